using System.Globalization;
using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// Dates in the store: one fixed, culture-independent text ("2026-06-01 12:00:00") to whole
/// seconds, written and read the same way whatever the player's language. Timer keys hold the
/// local time (energy, the gift), the daily streak UTC. An absent or empty text is "now"; a
/// text that cannot be read also counts as now and is logged once per key and text.
/// </summary>
public static class DateText
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Drops the fraction of a second (a stored date keeps whole seconds).</summary>
    public static DateTime WholeSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    /// <summary>The stored text of <paramref name="t"/> (to whole seconds).</summary>
    public static string Write(DateTime t) => WholeSeconds(t).ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The text of one date field, made again only when the date changes (a timer that saves every frame makes no garbage).</summary>
    public struct Cache
    {
        DateTime value;
        string? text;

        public string For(DateTime t)
        {
            if (text == null || t != value || t.Kind != value.Kind)
            {
                value = t;
                text = Write(t);
            }
            return text;
        }
    }

    /// <summary>Reads a stored text; false for an empty or unreadable one.</summary>
    public static bool TryParse(string? text, DateTimeKind kind, out DateTime value)
    {
        var style = kind == DateTimeKind.Utc ? DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal : DateTimeStyles.AssumeLocal;
        if (!string.IsNullOrEmpty(text) && DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, style, out value))
        {
            value = DateTime.SpecifyKind(value, kind);
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>The local date of <paramref name="key"/>, or the current local time when absent, empty or unreadable.</summary>
    public static DateTime ReadLocal(string key) => Read(key, DateTimeKind.Local, Clock.Wall.Now);

    /// <summary>The UTC date of <paramref name="key"/>, or the current UTC time when absent, empty or unreadable.</summary>
    public static DateTime ReadUtc(string key) => Read(key, DateTimeKind.Utc, Clock.Wall.UtcNow);

    /// <summary>The UTC date of <paramref name="key"/>; false when absent or empty (for example: nothing claimed yet) or unreadable.</summary>
    public static bool TryReadUtc(string key, out DateTime value)
    {
        string text = PlayerPrefs.GetString(key);
        if (TryParse(text, DateTimeKind.Utc, out value)) return true;
        if (text.Length > 0) Report(key, text);
        return false;
    }

    public static void WriteLocal(string key, DateTime t) => PlayerPrefs.SetString(key, Write(t));
    public static void WriteUtc(string key, DateTime t) => PlayerPrefs.SetString(key, Write(t.ToUniversalTime()));

    static DateTime Read(string key, DateTimeKind kind, DateTime now)
    {
        string text = PlayerPrefs.GetString(key);
        if (TryParse(text, kind, out var value)) return value;
        if (text.Length > 0) Report(key, text);
        return now;
    }

    static void Report(string key, string text)
    {
        lock (reported)
            if (!reported.Add(key + "\n" + text)) return;
        Log.Info($"the date in \"{key}\" cannot be read (\"{text}\"); the current time is used");
    }

    internal static void ResetProcessState()
    {
        lock (reported) reported.Clear();
    }
}
