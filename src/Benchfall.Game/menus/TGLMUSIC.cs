using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Game.Menus;

/// <summary>A music button's own picture: off while "Music" is not 0, on otherwise.</summary>
public sealed class TGLMUSIC : Component
{
    public Image? MusicTGL;
    public string musicOnSprite = Icons.MusicOn, musicOffSprite = Icons.MusicOff;

    protected override void Awake()
    {
        MusicTGL ??= GetComponent<Image>();
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>"Music" = 1 if it reads 0, else 0.</summary>
    public void ButtonWork()
    {
        AudioSettings.FlipMusic();
        Refresh();
    }

    void Refresh()
    {
        if (MusicTGL != null) MusicTGL.sprite = !AudioSettings.MusicOn ? musicOffSprite : musicOnSprite;
    }
}
