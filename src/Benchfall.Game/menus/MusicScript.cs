using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Game.Menus;

/// <summary>
/// Applies the music setting every frame: muted ("Music" not 0) silences the music; otherwise
/// it plays at 1 in the level selection and the levels (the scenes whose names begin with "L")
/// and at 0.8 elsewhere. Outside those scenes it also shows the button's picture.
/// </summary>
public sealed class MusicScript : Component
{
    public AudioSource? BGMusic;
    public Music? music;
    public Image? musicToggleButton;
    public string musicOnSprite = Icons.MusicOn, musicOffSprite = Icons.MusicOff;

    bool levelScene;

    protected override void Awake()
    {
        music = Music.instance;
        if (music != null) BGMusic = music.Source;
        levelScene = SceneManager.GetActiveScene().name.StartsWith('L');
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>The music button: flips the setting and applies it at once.</summary>
    public void PauseMusic()
    {
        if (music != null) music.ToggleMusic();
        else AudioSettings.FlipMusic();
        Refresh();
    }

    void Refresh()
    {
        if (BGMusic == null || BGMusic.IsDestroyed) { BGMusic = Music.instance?.Source; music = Music.instance; }
        if (AudioSettings.MusicOn)
        {
            if (levelScene) SetVolume(1f);
            else
            {
                SetVolume(0.8f);
                if (musicToggleButton != null) musicToggleButton.sprite = musicOnSprite;
            }
        }
        else
        {
            SetVolume(0f);
            if (musicToggleButton != null) musicToggleButton.sprite = musicOffSprite;
        }
    }

    void SetVolume(float v) { if (BGMusic != null) BGMusic.volume = v; }
}
