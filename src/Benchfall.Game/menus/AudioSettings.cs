using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>
/// The two stored audio switches. Note the opposite senses: "Sound" 1 = effects on (anything
/// else, also absent, is off); "Music" 0 = music on, 1 = muted.
/// </summary>
public static class AudioSettings
{
    public static bool SoundOn => PlayerPrefs.GetInt(Keys.Sound) == 1;
    public static bool MusicOn => PlayerPrefs.GetInt(Keys.Music) == 0;

    /// <summary>"Sound" = 1 if it reads 0 (its default), else 0.</summary>
    public static void FlipSound() => PlayerPrefs.SetInt(Keys.Sound, PlayerPrefs.GetInt(Keys.Sound, 0) == 0 ? 1 : 0);

    /// <summary>"Music" = 1 if it reads 0 (its default), else 0.</summary>
    public static void FlipMusic() => PlayerPrefs.SetInt(Keys.Music, PlayerPrefs.GetInt(Keys.Music, 0) == 0 ? 1 : 0);
}
