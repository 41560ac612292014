using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Energy;

/// <summary>
/// Energy: the process-wide counter and its two due times, spending a unit, one unit back
/// every <see cref="restoreDuration"/> minutes of wall-clock time (the time the game was closed
/// counts: a new timer catches up at once), and the energy display (count, countdown, "Full",
/// "Unlimited"). The key "totalLife" is the master copy: every frame the timer copies it into
/// <see cref="totalLife"/>, and every change of energy writes the key at once. Every scene in
/// which energy is spent or shown holds one timer, on an object that stays active.
/// </summary>
public class LifeTimer : Component
{
    /// <summary>The cap of regeneration and the full level.</summary>
    public static int maxLife;
    /// <summary>Energy units (mirrors the key "totalLife", at most 30).</summary>
    public static int totalLife;
    /// <summary>When the next unit falls due (local time, whole seconds).</summary>
    public static DateTime nextLifeTime;
    /// <summary>When the catch-up last added units (local time).</summary>
    public static DateTime lastAddedTime;
    /// <summary>Minutes per regenerated unit.</summary>
    public static int restoreDuration;
    /// <summary>A regeneration routine is running.</summary>
    public static bool restoring;

    const string LifeKey = Keys.TotalLife, NextKey = Keys.NextLifeTime, LastKey = Keys.LastAddedTime, UnlimitedKey = Keys.UnlimitedEnergy;

    public Text? textLife, textLifePanel, infoText, maxText, textTimer, textTimerPanel;
    /// <summary>The button that leads to more energy; its picture is hidden under unlimited energy.</summary>
    public Button? GetMoreButton;
    /// <summary>The unlimited-energy badge.</summary>
    public GameObject? UnlimImage;
    /// <summary>The size of "Unlimited" in <see cref="textTimer"/>: each display sets what fits its box.</summary>
    public int unlimitedFontSize = 55;

    ShownNumber shownLife;
    Countdown countdown;
    DateText.Cache nextText, lastText;

    protected override void Awake()
    {
        Load();
        StartCoroutine(RestoreRoutine());
        UnlimImage?.SetActive(false);
    }

    protected override void Update()
    {
        totalLife = PlayerPrefs.GetInt(LifeKey);
        if (totalLife >= 30 && Flags.IsFalse(UnlimitedKey))
        {
            // full: a reward above the cap is cut back to it
            totalLife = 30;
            PlayerPrefs.SetInt(LifeKey, 30);
            SetInfo();
            SetTimer("Full", "00:00");
            if (textTimer != null) textTimer.fontSize = 55;
            if (textLife != null) { textLife.enabled = true; textLife.text = "30"; }
            if (textLifePanel != null) textLifePanel.text = "30";
            UnlimImage?.SetActive(false);
            if (maxText != null) maxText.text = "/30";
            return;
        }
        if (totalLife >= 30 && Flags.IsTrue(UnlimitedKey))
        {
            if (textLife != null) textLife.enabled = false;
            SetInfo();
            SetTimer("Unlimited", "00:00");
            if (textTimer != null) textTimer.fontSize = unlimitedFontSize;
            UnlimImage?.SetActive(true);
            var picture = GetMoreButton?.GetComponent<Image>();
            if (picture != null) picture.enabled = false;
            if (maxText != null) maxText.text = "";
            return;
        }
        if (totalLife <= 0)
        {
            totalLife = 0;
            PlayerPrefs.SetInt(LifeKey, 0);
        }
        else if (DeveloperKeys.Enabled && Input.GetKeyDown(Key.Z)) UseLife();
    }

    void SetInfo()
    {
        if (infoText == null) return;
        infoText.text = "Your energy is ";
        infoText.fontSize = 55;
    }

    void SetTimer(string timer, string panel)
    {
        if (textTimer != null) textTimer.text = timer;
        if (textTimerPanel != null) textTimerPanel.text = panel;
    }

    /// <summary>Spends one unit. A spend from full starts a fresh countdown; a spend below full leaves the running one alone.</summary>
    public void UseLife()
    {
        if (totalLife >= 1)
        {
            totalLife--;
            PlayerPrefs.SetInt(LifeKey, totalLife);
        }
        if (totalLife <= 0) return;
        UpdateLife();
        if (restoring) return;
        // to whole seconds, as the store keeps it, so a restart counts from the same moment
        if (maxLife == totalLife + 1) nextLifeTime = AddDuration(DateText.WholeSeconds(Clock.Wall.Now), restoreDuration);
        StartCoroutine(RestoreRoutine());
    }

    /// <summary>The date plus whole minutes; a date near the end of the calendar stays at its last second.</summary>
    public static DateTime AddDuration(DateTime time, int duration)
    {
        var span = TimeSpan.FromMinutes(duration);
        if (span > TimeSpan.Zero && time > DateTime.MaxValue - span) return DateTime.SpecifyKind(DateTime.MaxValue, time.Kind);
        if (span < TimeSpan.Zero && time < DateTime.MinValue - span) return DateTime.SpecifyKind(DateTime.MinValue, time.Kind);
        return time + span;
    }

    /// <summary>
    /// Counter and due times from the store (an absent or unreadable date is now). Energy below
    /// full with no readable due time (a store that lost the key) starts a whole duration from
    /// now: the countdown runs, and no unit is given for a time nobody waited.
    /// </summary>
    public void Load()
    {
        totalLife = PlayerPrefs.GetInt(LifeKey);
        nextLifeTime = DateText.WholeSeconds(DateText.ReadLocal(NextKey));
        if (totalLife < maxLife && !DateText.TryParse(PlayerPrefs.GetString(NextKey), DateTimeKind.Local, out _))
        {
            nextLifeTime = AddDuration(DateText.WholeSeconds(Clock.Wall.Now), restoreDuration);
            Log.Info($"energy: {totalLife} of {maxLife} with no time stored for the next unit; it is due in {restoreDuration} min, at {DateText.Write(nextLifeTime)}");
        }
        lastAddedTime = DateText.WholeSeconds(DateText.ReadLocal(LastKey));
        Reanchor(Clock.Wall.Now);
    }

    public void Save()
    {
        PlayerPrefs.SetInt(LifeKey, totalLife);
        PlayerPrefs.SetString(NextKey, nextText.For(nextLifeTime));
        PlayerPrefs.SetString(LastKey, lastText.For(lastAddedTime));
    }

    /// <summary>A stored date text back as a local date (an absent, empty or unreadable text is now).</summary>
    public static DateTime StringToDate(string text) =>
        DateText.TryParse(text, DateTimeKind.Local, out var value) ? value : Clock.Wall.Now;

    /// <summary>
    /// Adds every unit that fell due, then follows the countdown once a frame until energy is
    /// full. A unit is due once the clock is strictly past the due time; each unit moves the
    /// due time on by the duration (or from the last addition, when that came later).
    /// </summary>
    IEnumerator RestoreRoutine()
    {
        UpdateTimer();
        UpdateLife();
        restoring = true;
        while (true)
        {
            if (totalLife >= maxLife)
            {
                restoring = false;
                yield break;
            }
            var now = Clock.Wall.Now;
            Reanchor(now);
            var due = nextLifeTime;
            bool added = false;
            while (now > due)
            {
                if (totalLife >= maxLife) break;
                totalLife++;
                if (lastAddedTime > due) due = lastAddedTime;
                due = AddDuration(due, restoreDuration);
                added = true;
            }
            if (added)
            {
                lastAddedTime = DateText.WholeSeconds(Clock.Wall.Now);
                nextLifeTime = due;
            }
            UpdateTimer();
            UpdateLife();
            Save();
            yield return null;
        }
    }

    /// <summary>
    /// A clock put back (or a due time written by a clock that was ahead) leaves the next unit
    /// due further off than one whole duration: it is due one duration from now instead, and a
    /// last addition "in the future" counts as now. Without this, a clock put back by a week
    /// leaves energy stuck for that week. A clock put forward is taken as it comes.
    /// </summary>
    static void Reanchor(DateTime now)
    {
        var limit = AddDuration(DateText.WholeSeconds(now), restoreDuration);
        if (nextLifeTime > limit)
        {
            Log.Info($"energy: the next unit was due at {DateText.Write(nextLifeTime)}, more than {restoreDuration} min from now (the clock went back?); it is due at {DateText.Write(limit)}");
            nextLifeTime = limit;
        }
        if (lastAddedTime > now) lastAddedTime = DateText.WholeSeconds(now);
    }

    /// <summary>The countdown to the next unit as minutes and seconds ("09:05"), with the hours in front when there are any ("1:09:05"), or "Full".</summary>
    public void UpdateTimer()
    {
        if (totalLife < maxLife)
        {
            var remaining = nextLifeTime - Clock.Wall.Now;
            string text = countdown.For(remaining);
            SetTimer(text, text);
        }
        else SetTimer("Full", "00:00");
    }

    public void UpdateLife()
    {
        string text = shownLife.For(totalLife);
        if (textLife != null) textLife.text = text;
        if (textLifePanel != null) textLifePanel.text = text;
    }

    /// <summary>
    /// The countdown text of the remaining time: below an hour one of the 3600 texts
    /// "00:00"…"59:59", made once; from an hour on "h:mm:ss", made again only when the second changes.
    /// </summary>
    struct Countdown
    {
        long longSeconds;
        string? longText;

        public string For(TimeSpan remaining)
        {
            // past the due time the unit is added within the frame: never show a negative time
            if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
            if (remaining < TimeSpan.FromHours(1)) return ClockTexts.All[remaining.Minutes * 60 + remaining.Seconds];
            long seconds = (long)remaining.TotalSeconds;
            if (longText == null || seconds != longSeconds)
            {
                longSeconds = seconds;
                longText = FormatLong(remaining);
            }
            return longText;
        }
    }

    /// <summary>A countdown of an hour or more: "1:09:05", "170:00:00".</summary>
    public static string FormatLong(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", (long)remaining.TotalHours, remaining.Minutes, remaining.Seconds);

    static class ClockTexts
    {
        public static readonly string[] All = Make();

        static string[] Make()
        {
            var all = new string[3600];
            for (int i = 0; i < all.Length; i++) all[i] = Format(new TimeSpan(0, i / 60, i % 60));
            return all;
        }
    }

    /// <summary>The minutes and seconds components of the time, two digits each (the whole hours are not shown).</summary>
    public static string Format(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{1:D2}:{2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);

    // a new process starts through the reset: it is the one place these defaults are written
    static LifeTimer() => ResetProcessState();

    internal static void ResetProcessState()
    {
        maxLife = 30;
        nextLifeTime = lastAddedTime = default;
        restoreDuration = 10;
        restoring = false;
        totalLife = 30;
    }
}
