/*
 * Checks that dates written to the preferences store read back the same to the second whatever the
 * current culture, and that text which is no date reads as the host clock's present moment. The
 * first test switches the thread's culture and puts it back in a finally block, so later tests are
 * not affected.
 */
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Tests.State;

public class DateTextTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("th-TH")]   // a Buddhist calendar
    [InlineData("ar-SA")]   // an Islamic calendar, other digits
    [InlineData("de-DE")]
    [InlineData("")]
    public void DatesRoundTripToTheSecondInEveryCulture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // 02:30 on this night is skipped by clocks in Central Europe, so a conversion on the
            // way could shift it. The 987 milliseconds must be cut off, not rounded up to :16.
            var local = new DateTime(2026, 3, 29, 2, 30, 15, 987, DateTimeKind.Local);
            DateText.WriteLocal("nextLifeTime", local);
            Assert.Equal("2026-03-29 02:30:15", PlayerPrefs.GetString("nextLifeTime"));
            Assert.Equal(new DateTime(2026, 3, 29, 2, 30, 15), DateText.ReadLocal("nextLifeTime"));

            var utc = new DateTime(2026, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc);
            DateText.WriteUtc("lastClaimedTime", utc);
            Assert.True(DateText.TryReadUtc("lastClaimedTime", out var back));
            Assert.Equal(DateTimeKind.Utc, back.Kind);
            Assert.Equal(DateText.WholeSeconds(utc), back);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("31/12/2026 10:00")]
    [InlineData("2026-13-01 00:00:00")]
    public void AnAbsentEmptyOrUnreadableDateIsNow(string? text)
    {
        // For null the key is left unset, which covers the absent case.
        if (text != null) PlayerPrefs.SetString("nextTime", text);
        Assert.Equal(host.Clock.Now, DateText.ReadLocal("nextTime"));
        Assert.Equal(host.Clock.UtcNow, DateText.ReadUtc("nextTime"));
        // The plain reads hide a bad value behind the present moment; this call lets a caller tell
        // the two apart.
        Assert.False(DateText.TryReadUtc("nextTime", out _));
    }
}
