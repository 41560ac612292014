/*
 * Checks the desktop's device services with their operating-system side replaced by delegates: a
 * process starter behind addresses and mail drafts, and an interface reader behind network
 * reachability. The last tests cover the switches and the variable that can override what the
 * machine reports. Log is static and may already hold lines, so tests that assert on it take
 * Log.Count as a mark first and read on from there. In the tests that watch when the interfaces
 * are read, the reader delegate runs on a worker thread, so its state is shared through concurrent
 * types, Interlocked or Volatile.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Benchfall.Desktop;
using Benchfall.Desktop.Services;
using Benchfall.Platform;

namespace Benchfall.Tests.Desktop;

public class DeviceServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own host and
    /// disposes it afterwards.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The flag tells whether the address must be opened. Only http and https pass; "--help" and
    /// "/usr/bin/xterm" stand for text that the opener program could take as an option or a local
    /// file.
    /// </summary>
    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://benchfall.example/store", true },
        { "http://benchfall.example/privacy?x=1", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "mailto:someone@example.com", false },
        { "ftp://example.com/a", false },
        { "--help", false },
        { "/usr/bin/xterm", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OnlyWebAddressesAreOpened_AsOneArgumentOfTheOpener(string address, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        // The delegate keeps the start info and returns null, as Process.Start may do, so no
        // browser appears and the opener has to cope without a process.
        var opener = new DesktopUrlOpener(psi => { started.Add(psi); return null; });
        opener.Open(address);
        var recorder = new LoggingUrlOpener();
        recorder.Open(address);

        // One row serves both outcomes: for "--help" opens is false, so nothing may be started or
        // recorded as opened, and the recorder must hold one refusal.
        Assert.Equal(opens, started.Count == 1);
        Assert.Equal(opens, recorder.Opened.Count == 1);
        Assert.Equal(!opens, recorder.Refused.Count == 1);
        if (!opens) return;
        var psi = started[0];
        Assert.False(psi.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        // The whole address is a single ArgumentList entry and Arguments stays empty, so spaces or
        // quotes in an address cannot split it into further arguments.
        Assert.Equal([address], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void AnOpenerThatCannotStart_IsLoggedAndTheGameGoesOn()
    {
        long mark = Log.Count;
        // Process.Start throws Win32Exception when the program is missing, which is the case on a
        // system without the opener.
        var opener = new DesktopUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"));
        opener.Open("https://benchfall.example/store");
        opener.ComposeMail("s", "b");
        // Open and ComposeMail report a failed start with the same log text, so the two calls
        // leave two lines.
        Assert.Equal(2, Log.Lines(mark).Count(l => l.StartsWith("open address failed")));
    }

    [Fact]
    public void AMailDraftEscapesItsSubjectAndBody_SoNothingInThemAddsAReceiverOrAHeader()
    {
        var started = new List<ProcessStartInfo>();
        new DesktopUrlOpener(psi => { started.Add(psi); return null; }).ComposeMail("Play & win", "x@y.z?cc=evil@x.y&bcc=a\nline two #1");
        var draft = Assert.Single(Assert.Single(started).ArgumentList);
        // Within a mailto query "&" begins a new field, so the body's "&bcc=a" has to arrive as
        // "%26bcc%3Da"; the line break becomes %0A and "#", which would begin a fragment, becomes
        // %23.
        Assert.Equal("mailto:?subject=Play%20%26%20win&body=x%40y.z%3Fcc%3Devil%40x.y%26bcc%3Da%0Aline%20two%20%231", draft);
        var uri = new Uri(draft);
        // The receiver would stand between "mailto:" and "?", which Uri splits into user info,
        // host and path; no user and no path means the draft names nobody.
        Assert.Equal("", uri.UserInfo + uri.AbsolutePath.Trim('/'));
    }

    static InterfaceInfo I(string name, NetworkInterfaceType type, OperationalStatus status, bool address = true) => new(name, type, status, address);

    /// <summary>
    /// The rows fix the order of precedence: loopback does not count, and Ethernet that is up wins
    /// over mobile data even when wwan0 is listed first. A tunnel reports the status Unknown, so
    /// its address flag decides: true gives reachable, false does not.
    /// </summary>
    public static TheoryData<InterfaceInfo[], NetworkReachability> Machines => new()
    {
        { [], NetworkReachability.NotReachable },
        { [I("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up)], NetworkReachability.NotReachable },
        { [I("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up), I("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Down)], NetworkReachability.NotReachable },
        { [I("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up), I("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [I("wlan0", NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [I("wwan0", NetworkInterfaceType.Wwanpp, OperationalStatus.Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [I("wwan0", NetworkInterfaceType.Wwanpp, OperationalStatus.Up), I("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [I("tun0", NetworkInterfaceType.Unknown, OperationalStatus.Unknown, address: true)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [I("tun0", NetworkInterfaceType.Unknown, OperationalStatus.Unknown, address: false)], NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void ReachabilityComesFromTheInterfacesThatAreUpAndNotLoopback(InterfaceInfo[] interfaces, NetworkReachability expected) =>
        Assert.Equal(expected, new SystemNetworkStatus(() => interfaces).Reachability);

    /// <summary>
    /// Runs in three phases steered by the event: an open gate for the first answer, a closed gate
    /// while the state changes, and an open gate again until the change is noticed.
    /// </summary>
    [Fact]
    public void TheInterfacesAreReadOnAWorker_AndAQuestionNeverWaitsForASlowReading()
    {
        var asker = Environment.CurrentManagedThreadId;
        var readers = new System.Collections.Concurrent.ConcurrentBag<int>();
        var answer = new[] { I("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Up) };
        var slow = new ManualResetEventSlim(true); // not disposed: a reading may still be on its way when the test ends
        int reads = 0;
        using var status = new SystemNetworkStatus(() =>
        {
            // Noted before the wait, so a reading that hangs still reveals the thread it runs on.
            readers.Add(Environment.CurrentManagedThreadId);
            slow.Wait();
            Interlocked.Increment(ref reads);
            // Pairs with the Volatile.Write below, so the worker sees the replaced array.
            return Volatile.Read(ref answer);
        });

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, status.Reachability);
        Assert.DoesNotContain(asker, readers);

        // the cable is pulled while a reading hangs: questions get the last answer at once
        slow.Reset();
        // The gate is closed before the answer changes, so a reading that reaches the wait from
        // here on cannot deliver the Down state until the gate opens.
        Volatile.Write(ref answer, [I("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Down)]);
        var answers = new List<NetworkReachability>();
        // The questions are asked on a thread of their own, so a blocked question shows up as a
        // failed Join instead of hanging the test. The plain list is read only after that Join.
        var asking = new Thread(() => { for (int i = 0; i < 100; i++) answers.Add(status.Reachability); });
        asking.Start();
        Assert.True(asking.Join(TimeSpan.FromSeconds(30)), "a question waited for the hanging reading");
        Assert.Equal(100, answers.Count);
        Assert.All(answers, r => Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, r));

        // once the reading comes back the next questions hear of it
        slow.Set();
        // The worker reads in its own time, so the test polls for up to 30 seconds and leaves the
        // verdict to the assertion after the loop.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (status.Reachability != NetworkReachability.NotReachable && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal(NetworkReachability.NotReachable, status.Reachability);
        // Checked again because readings have been made since the first check.
        Assert.DoesNotContain(asker, readers);
    }

    [Fact]
    public void InterfacesThatCannotBeReadCountAsReachable_AndAreLoggedOnce()
    {
        long mark = Log.Count;
        int calls = 0;
        using var status = new SystemNetworkStatus(() =>
        {
            // Counted before the throw, so failed readings are the ones counted.
            Interlocked.Increment(ref calls);
            throw new NetworkInformationException();
        });
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, status.Reachability);
        // the worker keeps reading, and failing, without taking the game down
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Volatile.Read(ref calls) < 3 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // Several failures are needed before "logged once" means anything: three or more readings
        // must still give one line.
        Assert.True(Volatile.Read(ref calls) >= 3, "the interfaces were not read again");
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, status.Reachability);
        Assert.True(1 == Log.Lines(mark).Count(l => l.Contains("interfaces cannot be read")), string.Join("\n", Log.Lines(mark)));
    }

    /// <summary>
    /// A switch beats the variable: online together with "offline" gives reachable. The variable is
    /// matched without regard to case or surrounding spaces, as " Online " shows.
    /// </summary>
    [Theory]
    [InlineData(true, false, null, NetworkReachability.NotReachable)]
    [InlineData(false, true, "offline", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(false, false, "offline", NetworkReachability.NotReachable)]
    [InlineData(false, false, " Online ", NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void TheSwitchesAndTheVariableOverrideTheMachine(bool offline, bool online, string? variable, NetworkReachability expected) =>
        Assert.Equal(expected, NetworkOverride.Choose(offline, online, variable).Reachability);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("maybe")]
    public void WithoutAnOverrideTheMachineDecides(string? variable)
    {
        long mark = Log.Count;
        Assert.IsType<SystemNetworkStatus>(NetworkOverride.Choose(false, false, variable));
        // Only "maybe" earns a log line; an unset or empty variable passes silently.
        Assert.Equal(variable == "maybe", Log.Lines(mark).Any(l => l.Contains("neither offline nor online")));
    }

    [Fact]
    public void TheHelpNamesTheOfflineAndOnlineSwitchesAndTheirVariable_AndBothAtOnceAreRefused()
    {
        var output = new StringWriter();
        // Console.Out belongs to the whole process, so it is put back even if Run throws.
        var old = Console.Out;
        Console.SetOut(output);
        try { CommandLine.Run(["--help"], _ => 0, (_, _) => 0); }
        finally { Console.SetOut(old); }
        var help = output.ToString();
        Assert.Contains("--offline", help);
        Assert.Contains("--online", help);
        Assert.Contains(CommandLine.NetworkVariable, help);

        WindowOptions? got = null;
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            // Contradicting switches end with code 2 before the window delegate is called, so got
            // is still null; the next call shows that --offline alone does reach it.
            Assert.Equal(2, CommandLine.Run(["--offline", "--online"], o => { got = o; return 0; }, (_, _) => 0));
            Assert.Null(got);
            Assert.Equal(0, CommandLine.Run(["--offline"], o => { got = o; return 0; }, (_, _) => 0));
            Assert.True(got!.Offline);
        }
        finally { Console.SetError(err); }
    }
}
