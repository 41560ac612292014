using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Game.Menus;

/// <summary>A sound button's own picture: on while "Sound" is 1, off otherwise.</summary>
public sealed class TGLSOUND : Component
{
    public Image? SoundTGL;
    public string soundOnSprite = Icons.SoundOn, soundOffSprite = Icons.SoundOff;

    protected override void Awake()
    {
        SoundTGL ??= GetComponent<Image>();
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>"Sound" = 1 if it reads 0, else 0.</summary>
    public void ButtonWork()
    {
        AudioSettings.FlipSound();
        Refresh();
    }

    void Refresh()
    {
        if (SoundTGL != null) SoundTGL.sprite = AudioSettings.SoundOn ? soundOnSprite : soundOffSprite;
    }
}
