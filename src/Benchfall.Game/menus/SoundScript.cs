using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Play;

namespace Benchfall.Game.Menus;

/// <summary>Applies the sound setting to the scene's sources every frame and shows the button's picture.</summary>
public sealed class SoundScript : Component
{
    public Audio? Audio;
    public Sound? sound;
    public Image? soundToggleButton;
    public string soundOnSprite = Icons.SoundOn, soundOffSprite = Icons.SoundOff;

    protected override void Awake()
    {
        Audio ??= GameObject.FindObjectOfType<Audio>();
        sound = GameObject.FindObjectOfType<Sound>(includeInactive: true);
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>The sound button: flips the setting and applies it at once.</summary>
    public void PauseSound()
    {
        if (sound != null) sound.ToggleSound();
        else AudioSettings.FlipSound();
        Refresh();
    }

    void Refresh()
    {
        bool on = AudioSettings.SoundOn;
        Audio?.ApplySoundSetting();
        if (soundToggleButton != null) soundToggleButton.sprite = on ? soundOnSprite : soundOffSprite;
    }
}
