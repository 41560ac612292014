/*
 * Checks what happens when a web page or mail draft cannot be opened. The first class replaces the
 * opener with one that reports failure from another thread, then taps through the menu until the
 * address panel appears, and checks its text, its copy button and Escape. The second class runs
 * the desktop opener with launchers that throw, fail or succeed, and reads the outcome from
 * UrlFailures. That shared queue links the two sides: openers put addresses in, and the tests of
 * the second class take them out.
 */
using System.ComponentModel;
using System.Diagnostics;
using Benchfall.Platform;
using Benchfall.Desktop.Services;
using Benchfall.Game.Menus;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>An address no program could open is shown to the player with a copy button, never dropped silently.</summary>
public class AddressPanelTests : IDisposable
{
    readonly ShellFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>An opener with no browser behind it: it reports the failure later, from another thread, as the desktop's does.</summary>
    sealed class NoBrowser : IUrlOpener
    {
        public void Open(string address) => Task.Run(() => UrlFailures.Report(address));
        public void ComposeMail(string subject, string body) => Task.Run(() => UrlFailures.Report(WebAddress.MailDraft(subject, body)));
    }

    /// <summary>
    /// Looks among inactive objects too, so the panel is also found while it is hidden.
    /// </summary>
    AddressPanel Panel => GameObject.FindObjectOfType<AddressPanel>(includeInactive: true)!;

    void WaitOpen()
    {
        // The sleep gives the reporting thread time to run and the frame lets the game notice the
        // report. After 600 rounds, at least three seconds, the test fails instead of hanging.
        for (int i = 0; i < 600 && !Panel.IsOpen; i++) { Thread.Sleep(5); f.Host.Frames(1); }
        Assert.True(Panel.IsOpen, "no panel told the player the address did not open");
    }

    [Theory]
    [InlineData("Dropdown/PrivacyButton", "privacy")]
    [InlineData("Dropdown/RateButton", "store")]
    public void A_page_that_does_not_open_shows_its_address_to_copy(string row, string page)
    {
        Devices.UrlOpener = new NoBrowser();
        f.QuietMenu();
        f.Open("Menu");
        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.4f);
        f.Tap(row);
        WaitOpen();

        string address = page == "privacy" ? GameSettings.Current.PrivacyUrl : GameSettings.Current.StoreUrl;
        Assert.Equal(address, Panel.AddressText!.text);
        Assert.Equal(AddressPanel.PageHint, Panel.HintText!.text);
        f.Tap("AddressPanel/Card/CopyButton");
        Assert.Equal(address, Devices.Clipboard.GetText());
        Assert.Equal("Copied!", Panel.StatusText!.text);
        // Escape must close just the panel and leave the player in the menu scene, as the next two
        // checks show.
        f.Host.Key(Key.Escape);
        Assert.False(Panel.IsOpen, "Esc did not close the address panel first");
        Assert.Equal("Menu", f.Scene.name);
    }

    [Fact]
    public void A_mail_draft_that_does_not_open_shows_its_message_to_copy()
    {
        Devices.UrlOpener = new NoBrowser();
        Devices.ShareSheet = new ShareViaSheet();
        f.QuietMenu();
        f.Open("Menu");
        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.4f);
        f.Tap("Dropdown/ShareButton");
        f.Host.Frames(1);
        f.Tap("ShareViaPanel/Card/MailButton");
        WaitOpen();
        Assert.Equal(AddressPanel.MailHint, Panel.HintText!.text);
        // The text to copy is the draft's subject, a line break and then its body, here the store
        // address.
        Assert.Equal("Play with me\n" + GameSettings.Current.StoreUrl, Panel.AddressText!.text);
        f.Tap("AddressPanel/Card/CopyButton");
        Assert.Equal("Play with me\n" + GameSettings.Current.StoreUrl, Devices.Clipboard.GetText());
    }

    /// <summary>
    /// Escapes are decoded after the parts are split, so %26 becomes an ampersand inside the
    /// subject and does not end it. A missing subject or body leaves no empty line behind.
    /// </summary>
    [Theory]
    [InlineData("mailto:?subject=Play%20%26%20win&body=a%0Ab", "Play & win\na\nb")]
    [InlineData("mailto:?body=only%20this", "only this")]
    [InlineData("mailto:?subject=just", "just")]
    [InlineData("mailto:", "")]
    public void A_drafts_message_is_read_back_as_written(string draft, string text) => Assert.Equal(text, AddressPanel.MailText(draft));
}

/// <summary>The desktop's opener reports every way an address can fail to open.</summary>
public class DesktopOpenerFailureTests
{
    /// <summary>
    /// Takes reports until the address turns up or the time is over. Other addresses taken on the
    /// way are dropped, and a false answer uses up the whole time.
    /// </summary>
    static bool Reported(string address, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (UrlFailures.TryTake(out var a) && a == address) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public void No_opener_program_is_reported()
    {
        // The queue is static, so reports left by earlier tests are emptied out first.
        while (UrlFailures.TryTake(out _)) { }
        // This is the exception Process.Start throws when the program does not exist; the opener
        // must turn it into a report and not let it out.
        new DesktopUrlOpener(_ => throw new Win32Exception(2, "No such file or directory")).Open("https://benchfall.example/a");
        Assert.True(Reported("https://benchfall.example/a", 1));
    }

    [Theory]
    [InlineData("false", true)]
    [InlineData("true", false)]
    public void An_opener_that_ends_in_failure_is_reported_and_one_that_succeeds_is_not(string program, bool reported)
    {
        // On a system without these two programs the test ends here and passes without checking
        // anything.
        if (!File.Exists("/bin/" + program) && !File.Exists("/usr/bin/" + program)) return;
        while (UrlFailures.TryTake(out _)) { }
        var address = "https://benchfall.example/" + program;
        Process? started = null;
        new DesktopUrlOpener(psi =>
        {
            // Ignores the start info it is given and runs "false", which exits with 1, or "true",
            // which exits with 0, so no browser opens.
            var run = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            return started = Process.Start(run);
        }).Open(address);
        Assert.NotNull(started);
        // An expected report may take up to 10 seconds and ends the wait on arrival; its absence
        // can be shown just by waiting, so that is kept to one second.
        Assert.Equal(reported, Reported(address, reported ? 10 : 1));
    }
}
