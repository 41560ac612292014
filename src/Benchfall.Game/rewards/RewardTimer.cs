using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The state and clock of the one-time gift of unlimited energy. Started, it fills energy to 30
/// and switches unlimited energy on; it counts steps of <see cref="restoreDuration"/> hours and
/// ends after <see cref="maxTimer"/> steps (the first one counts at the start), switching
/// unlimited energy off and filling energy once more. Time away from the menu is caught up at
/// the next visit, two steps at the most. Times are the local clock, as the energy timer's.
/// </summary>
public sealed class RewardTimer : Component
{
    public Text? textTimer, TimerButtonText;
    /// <summary>Steps the gift lasts; at least 2 (the first counts at the start). 2 steps of 24 h: a gift of one day.</summary>
    public int maxTimer = 2;
    public int totalTimer;
    /// <summary>Hours per step.</summary>
    public int restoreDuration = 24;
    public bool isEnd, zapusk;
    public Gift? Gift;
    public GameObject? StartButton, ContinutButton;

    /// <summary>When the next step falls due, and when a step was last counted (local time).</summary>
    public static DateTime nextTime, lastAddTime;

    public const string EndedText = "00 : 00 : 00";

    bool loaded;
    int shownSeconds = -1;
    DateText.Cache nextText, lastText;

    static void ResetProcessState()
    {
        nextTime = default;
        lastAddTime = default;
    }

    protected override void Awake()
    {
        EnsureLoaded();
        if (zapusk)
        {
            Load();
            StartCoroutine(RestoreRoutine());
            StartButton?.SetActive(false);
            ContinutButton?.SetActive(true);
        }
        else
        {
            StartButton?.SetActive(true);
            ContinutButton?.SetActive(false);
        }
        if (isEnd) SetTexts(EndedText);
    }

    /// <summary>Reads whether the gift was started and has ended; the gift panel asks before it decides to open.</summary>
    public void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        Gift = GameObject.FindObjectOfType<Gift>();
        isEnd = PlayerPrefs.GetInt(Keys.GiftEnded) == 1;
        zapusk = PlayerPrefs.GetInt(Keys.GiftStarted) == 1;
    }

    /// <summary>The panel's start button.</summary>
    public void Zapusk()
    {
        if (zapusk) return; // a second press of a stale button: the gift runs once
        Load();
        StartCoroutine(RestoreRoutine());
        zapusk = true;
        PlayerPrefs.SetInt(Keys.GiftStarted, 1);
        Flags.Set(Keys.UnlimitedEnergy, true);
        LifeTimer.totalLife = 30;
        PlayerPrefs.SetInt(Keys.TotalLife, 30);
        StartButton?.SetActive(false);
        ContinutButton?.SetActive(true);
    }

    /// <summary>The clock as this timer saw it last frame: a clock put back moves the gift's end back with it.</summary>
    DateTime seen;

    IEnumerator RestoreRoutine()
    {
        seen = Clock.Wall.Now;
        while (!isEnd)
        {
            var now = Clock.Wall.Now;
            if (now < seen) Back(seen - now, "while the gift runs");
            seen = now;
            KeepSeen(now);
            var due = nextTime;
            while (now > due)
            {
                if (lastAddTime > due) due = lastAddTime;
                due = AddDuration(due, restoreDuration);
                lastAddTime = Clock.Wall.Now;
                nextTime = due;
                totalTimer++;
            }
            if (!isEnd) UpdateTimer();
            Save();
            yield return null;
        }
    }

    void UpdateTimer()
    {
        if (totalTimer < maxTimer)
        {
            var remaining = nextTime - Clock.Wall.Now;
            if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
            int seconds = (int)remaining.TotalSeconds;
            if (seconds == shownSeconds) return;
            shownSeconds = seconds;
            SetTexts(string.Format(CultureInfo.InvariantCulture, "{0:D2} : {1:D2} : {2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds));
        }
        else
        {
            isEnd = true;
            SetTexts(EndedText);
            PlayerPrefs.SetInt(Keys.GiftEnded, 1);
            Flags.Set(Keys.UnlimitedEnergy, false);
            LifeTimer.totalLife = 30;
            PlayerPrefs.SetInt(Keys.TotalLife, 30);
        }
    }

    void SetTexts(string text)
    {
        if (textTimer != null) textTimer.text = text;
        if (TimerButtonText != null) TimerButtonText.text = text;
    }

    /// <summary>
    /// Steps and times from the store. Before the start nothing is stored: the next step is
    /// due a moment before now, so the first step counts at once. An unreadable time is logged;
    /// the last addition then reads as now and the next step as a full step from now.
    /// </summary>
    public void Load()
    {
        totalTimer = PlayerPrefs.GetInt(Keys.GiftHours);
        var now = Clock.Wall.Now;
        string text = PlayerPrefs.GetString(Keys.GiftNextTime);
        if (text.Length == 0) nextTime = now.AddMilliseconds(-1);
        else
        {
            nextTime = DateText.ReadLocal(Keys.GiftNextTime);
            // unreadable (logged): the step runs on from now rather than ending the gift at once
            if (!DateText.TryParse(text, DateTimeKind.Local, out _)) nextTime = AddDuration(now, restoreDuration);
        }
        lastAddTime = DateText.ReadLocal(Keys.GiftLastAddTime);
        // the timer saw a later moment than now, or counted a step "in the future": the clock was
        // put back while the game was closed
        if (text.Length > 0)
        {
            var latest = lastAddTime;
            if (PlayerPrefs.HasKey(Keys.GiftSeenTime))
            {
                var seenThen = SeenEpoch.AddSeconds(Math.Max(0, PlayerPrefs.GetInt(Keys.GiftSeenTime)));
                if (seenThen > latest) latest = seenThen;
            }
            if (latest > now) Back(latest - now, "since the game last ran");
        }
        // and never more than one step to go
        var limit = AddDuration(now, restoreDuration);
        if (nextTime > limit) nextTime = limit;
    }

    static readonly DateTime SeenEpoch = new(2000, 1, 1);
    int seenSaved = int.MinValue;

    /// <summary>The moment as whole seconds since 2000 (a number, so that saving it each second makes no text).</summary>
    static int SeenSeconds(DateTime t) => (int)Math.Clamp((t - SeenEpoch).TotalSeconds, 0, int.MaxValue);

    void KeepSeen(DateTime now)
    {
        int s = SeenSeconds(now);
        if (s == seenSaved) return;
        seenSaved = s;
        PlayerPrefs.SetInt(Keys.GiftSeenTime, s);
    }

    /// <summary>
    /// The clock went back by <paramref name="jump"/>: the gift's times go back with it, so what
    /// was left of the gift stays what is left; a backward jump never lengthens the gift.
    /// </summary>
    void Back(TimeSpan jump, string when)
    {
        Log.Info($"gift: the clock went back by {jump} {when}; the gift's end moves back with it");
        nextTime = nextTime - jump > DateTime.MinValue.AddDays(1) ? nextTime - jump : nextTime;
        lastAddTime = lastAddTime - jump > DateTime.MinValue.AddDays(1) ? lastAddTime - jump : lastAddTime;
    }

    public void Save()
    {
        PlayerPrefs.SetInt(Keys.GiftHours, totalTimer);
        PlayerPrefs.SetString(Keys.GiftNextTime, nextText.For(nextTime));
        PlayerPrefs.SetString(Keys.GiftLastAddTime, lastText.For(lastAddTime));
    }

    /// <summary>The date plus whole hours; a date near the end of the calendar stays at its last second.</summary>
    public static DateTime AddDuration(DateTime time, int hours)
    {
        var span = TimeSpan.FromHours(hours);
        if (span > TimeSpan.Zero && time > DateTime.MaxValue - span) return DateTime.SpecifyKind(DateTime.MaxValue, time.Kind);
        if (span < TimeSpan.Zero && time < DateTime.MinValue - span) return DateTime.SpecifyKind(DateTime.MinValue, time.Kind);
        return time + span;
    }
}
