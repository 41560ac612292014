using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The player's comfort settings, kept under their own keys (<see cref="Keys.ReducedMotion"/>,
/// <see cref="Keys.ClearMarks"/>, <see cref="Keys.SoundVolume"/>, <see cref="Keys.MusicVolume"/>)
/// beside the sound and music switches, whose meaning they leave alone. A stored value out of
/// range reads as the nearest one allowed; anything else as the default. Full screen is the
/// window's own state (<see cref="WindowMode"/>), which the window keeps for its next start with
/// its size and place.
/// </summary>
public static class Comfort
{
    /// <summary>Volumes go in tenths.</summary>
    public const int VolumeSteps = 10;
    /// <summary>The share of particles drawn under calm motion.</summary>
    public const float CalmParticles = 0.35f;

    public static bool ReducedMotion => PlayerPrefs.GetInt(Keys.ReducedMotion) == 1;
    public static bool ClearMarks => PlayerPrefs.GetInt(Keys.ClearMarks) == 1;
    /// <summary>True for full screen.</summary>
    public static bool FullScreen => WindowMode.fullScreen;
    public static int SoundStep => Step(Keys.SoundVolume);
    public static int MusicStep => Step(Keys.MusicVolume);

    static int Step(string key) => Math.Clamp(PlayerPrefs.GetInt(key, VolumeSteps), 0, VolumeSteps);

    public static void SetReducedMotion(bool on) { PlayerPrefs.SetInt(Keys.ReducedMotion, on ? 1 : 0); Apply(); }
    public static void SetClearMarks(bool on) { PlayerPrefs.SetInt(Keys.ClearMarks, on ? 1 : 0); Apply(); }
    public static void SetFullScreen(bool on) => WindowMode.fullScreen = on;
    /// <summary>One step up (+1) or down (−1), within 0 … 10.</summary>
    public static void StepSound(int by) { PlayerPrefs.SetInt(Keys.SoundVolume, Math.Clamp(SoundStep + by, 0, VolumeSteps)); Apply(); }
    public static void StepMusic(int by) { PlayerPrefs.SetInt(Keys.MusicVolume, Math.Clamp(MusicStep + by, 0, VolumeSteps)); Apply(); }

    /// <summary>Puts the stored settings into force: the engine's calm motion and particles, and the volumes.</summary>
    public static void Apply()
    {
        bool calm = ReducedMotion;
        Animator.reducedMotion = calm;
        ParticleSystem.density = calm ? CalmParticles : 1f;
        AudioSource.SetChannelVolume(AudioChannel.Sound, SoundStep / (float)VolumeSteps);
        AudioSource.SetChannelVolume(AudioChannel.Music, MusicStep / (float)VolumeSteps);
    }

    /// <summary>A volume step as the settings show it: "70%".</summary>
    public static string Percent(int step) => (step * 100 / VolumeSteps).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
