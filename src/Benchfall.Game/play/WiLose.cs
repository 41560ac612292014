/*
 * Start hides both end panels and the star rows, whether or not developer mode is on. Update then
 * turns a key press into ShowWin or ShowLose, which both call HidePreview before showing their own
 * panel. ShowWin also starts Bursts, which plays the particle systems one after another on timed
 * waits.
 */
using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>A developer's preview of the end panels (keys Q, W, E: win with 1–3 stars; A: lose). Developer mode only.</summary>
public sealed class WiLose : Component
{
    [Bind] public GameObject? WinPanel;
    [Bind] public GameObject? LosePanel;
    [Bind("Stars1")] public GameObject? star1;
    [Bind("Stars2")] public GameObject? star2;
    [Bind("Stars3")] public GameObject? star3;
    /// <summary>
    /// Slot 0 serves one star, slots 1–2 two stars and slots 3–5 three stars, hence six.
    /// </summary>
    [Bind("Burst#")] public ParticleSystem?[] Stars = new ParticleSystem?[6];
    static readonly WaitForSeconds first = new(0.55f), second = new(0.43f), third = new(0.472f);

    protected override void Start()
    {
        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);
        WinPanel?.SetActive(false);
        LosePanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (!DeveloperKeys.Enabled) return;
        if (Input.GetKeyDown(Key.Q)) ShowWin(1, star1);
        if (Input.GetKeyDown(Key.W)) ShowWin(2, star2);
        if (Input.GetKeyDown(Key.E)) ShowWin(3, star3);
        if (Input.GetKeyDown(Key.A)) ShowLose();
    }

    // one end panel at a time: each preview replaces the one before
    void ShowWin(int stars, GameObject? row)
    {
        HidePreview();
        WinPanel?.SetActive(true);
        row?.SetActive(true);
        StartCoroutine(Bursts(stars));
    }

    void ShowLose()
    {
        HidePreview();
        LosePanel?.SetActive(true);
    }

    void HidePreview()
    {
        // Without this, pressing Q and then A within 0.55 s would still play slot 0 over the lose
        // panel.
        StopAllCoroutines();
        WinPanel?.SetActive(false);
        LosePanel?.SetActive(false);
        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);
    }

    IEnumerator Bursts(int stars)
    {
        yield return first;
        if (stars == 1) { Play(0); yield break; }
        if (stars == 2) { Play(1); yield return second; Play(2); yield break; }
        // Three stars burst about 0.55, 0.98 and 1.452 s after the key press.
        Play(3);
        yield return second;
        Play(4);
        yield return third;
        Play(5);
    }

    /// <summary>
    /// A missing slot or a null entry is skipped without upsetting the timing.
    /// </summary>
    void Play(int i) { if (i < Stars.Length) Stars[i]?.Play(); }
}
