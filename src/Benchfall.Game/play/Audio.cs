using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>A scene's sound sources. The effects' volumes follow the "Sound" setting every frame.</summary>
public sealed class Audio : Component
{
    public AudioSource? Audio_Source1, Shoot_Sound, Gndaky_Kubikin, Bomb_Sound, Star1, Star2, Star3, Xlopushka, Get2XSound, WinSound, LoseSound;
    /// <summary>A target landing on the ground.</summary>
    public AudioSource? Land_Sound;
    double lastLanding = double.NegativeInfinity;
    float source1Volume = 1f;
    static readonly WaitForSecondsRealtime quarter = new(0.25f);

    protected override void Start()
    {
        Audio_Source1?.Play();
        ApplySoundSetting();
    }

    protected override void Update() => ApplySoundSetting();

    /// <summary>Sets the effects' volumes by "Sound" (1 = on; anything else, also absent, = off). The doubling sound is left alone.</summary>
    public void ApplySoundSetting()
    {
        bool on = PlayerPrefs.GetInt(Keys.Sound) == 1;
        SetVolume(Audio_Source1, on ? source1Volume : 0f);
        SetVolume(Shoot_Sound, on ? 1f : 0f);
        SetVolume(Gndaky_Kubikin, on ? 0.7f : 0f);
        SetVolume(Bomb_Sound, on ? 1f : 0f);
        SetVolume(Star1, on ? 1f : 0f);
        SetVolume(Star2, on ? 1f : 0f);
        SetVolume(Star3, on ? 1f : 0f);
        SetVolume(Xlopushka, on ? 0.3f : 0f);
        SetVolume(WinSound, on ? 1f : 0f);
        SetVolume(LoseSound, on ? 1f : 0f);
        SetVolume(Land_Sound, on ? 0.5f : 0f);
    }

    /// <summary>
    /// A target has landed: a thud, at most one every 0.08 s, so a stack coming down together
    /// sounds as a few thuds rather than one loud pile-up.
    /// </summary>
    public void Landed()
    {
        if (Land_Sound == null || Time.unscaledTime - lastLanding < 0.08f) return;
        lastLanding = Time.unscaledTime;
        Land_Sound.PlayOneShot(Land_Sound.clip);
    }

    static void SetVolume(AudioSource? s, float v) { if (s != null) s.volume = v; }

    /// <summary>After 0.25 s of real time the ambient source plays at 0.3.</summary>
    public void Quietly() => StartCoroutine(QuietlyAfter());

    IEnumerator QuietlyAfter()
    {
        yield return quarter;
        source1Volume = 0.3f;
        ApplySoundSetting();
    }

    /// <summary>The ambient source back to full volume at once.</summary>
    public void Loud()
    {
        source1Volume = 1f;
        ApplySoundSetting();
    }
}
