/*
 * Polls the static Can.BombIsCan every frame; a set flag shows the flash object, schedules its
 * hiding 1.5 seconds later and is cleared.
 */
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>The bench's flash after an explosion.</summary>
public sealed class CubesBenchAnimation : Component
{
    [Bind("BenchFlash")] public GameObject? BombEffect;
    static readonly WaitForSeconds flash = new(1.5f);

    protected override void Start()
    {
        BombEffect?.SetActive(false);
        // A request still set from before would otherwise flash at the first update.
        Can.BombIsCan = false;
    }

    protected override void Update()
    {
        if (!Can.BombIsCan) return;
        BombEffect?.SetActive(true);
        After(flash, hideFlash);
        Can.BombIsCan = false;
    }

    /// <summary>
    /// One delegate kept for reuse, so a flash allocates none.
    /// </summary>
    readonly Action hideFlash;
    public CubesBenchAnimation() => hideFlash = HideFlash;
    void HideFlash() => BombEffect?.SetActive(false);
}
