using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Ads;

/// <summary>
/// The button sounds of a scene: the click, the purchase, the collect and the chest-opening
/// sound, each played once at full volume and only while "Sound" is 1.
/// </summary>
public sealed class BTNClick : Component
{
    public AudioSource? ButtonClick, BUY, COLLECT, CHEST;
    public AudioClip? BTClick, Buy, Collect, ChestOpen;

    static readonly WaitForSeconds chestDelay = new(1f);

    static bool SoundOn => PlayerPrefs.GetInt(Keys.Sound) == 1;

    /// <summary>The click sound, now.</summary>
    public void SND()
    {
        if (SoundOn) ButtonClick?.PlayOneShot(BTClick, 1f);
    }

    /// <summary>The purchase sound, now.</summary>
    public void BUYBALL()
    {
        if (SoundOn) BUY?.PlayOneShot(Buy, 1f);
    }

    /// <summary>The collect sound on the next frame.</summary>
    public void COLLECTBALL() => StartCoroutine(CollectBTN());

    /// <summary>The chest-opening sound 1 s from now.</summary>
    public void CHESTOPEN()
    {
        if (SoundOn) StartCoroutine(OpenChest());
    }

    /// <summary>Waits one frame, then plays the collect sound if sound is still on.</summary>
    public IEnumerator CollectBTN()
    {
        yield return null;
        if (SoundOn) COLLECT?.PlayOneShot(Collect, 1f);
    }

    IEnumerator OpenChest()
    {
        yield return chestDelay;
        if (SoundOn) CHEST?.PlayOneShot(ChestOpen, 1f);
    }
}
