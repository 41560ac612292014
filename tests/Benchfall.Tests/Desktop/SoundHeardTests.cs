using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// What a player hears: a scenario of the menu and a level played aloud through the game's own
/// sound device code into a private PulseAudio server with a silent sink, whose output is
/// recorded and measured (a button, the music, a throw, its hit, targets landing, the win). The
/// game says when each sound started; the recording says whether it
/// was heard, how loud, and that nothing clipped.
/// </summary>
public class SoundHeardTests : IDisposable
{
    readonly ITestOutputHelper log;
    const int Rate = 44100;
    // a short folder: the server's socket path must fit in 108 bytes
    readonly string dir = Path.Combine("/tmp", "bf-snd-" + Guid.NewGuid().ToString("N")[..8]);

    public SoundHeardTests(ITestOutputHelper log)
    {
        this.log = log;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        StopServer();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    string Runtime => Path.Combine(dir, "run");

    ProcessStartInfo Tool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["XDG_RUNTIME_DIR"] = Runtime;
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(Runtime, "pulse", "native");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    void StartServer()
    {
        Directory.CreateDirectory(Runtime);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var p = Process.Start(Tool("pulseaudio", "--daemonize=yes", "--exit-idle-time=-1", "-n",
            "--load=module-null-sink sink_name=nul", "--load=module-native-protocol-unix"))!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20_000) && p.ExitCode == 0, "the sound server did not start: " + err);
    }

    void StopServer()
    {
        if (!Directory.Exists(Runtime)) return;
        try
        {
            using var p = Process.Start(Tool("pulseaudio", "--kill"));
            p?.WaitForExit(10_000);
        }
        catch (System.ComponentModel.Win32Exception) { }
    }

    [Fact]
    public async Task TheMenusMusicTheButtonsAndALevelAreHeard_BalancedAndUnclipped()
    {
        foreach (var tool in new[] { "pulseaudio", "parec" })
            Assert.True(GameProcess.Which(tool) != null, $"no {tool}: install the packages pulseaudio and pulseaudio-utils (see .ci/run) to hear the game");
        StartServer();

        var raw = Path.Combine(dir, "road.raw");
        using var rec = Process.Start(Tool("parec", "-d", "nul.monitor", "--format=s16le", "--rate=" + Rate, "--channels=2", "--latency-msec=20"))!;
        var file = File.Create(raw);
        var copying = rec.StandardOutput.BaseStream.CopyToAsync(file);
        _ = rec.StandardError.ReadToEndAsync();

        var road = Path.Combine(GameProcess.RepositoryRoot(), "tests", "Benchfall.Tests", "scripts", "sound-road.txt");
        var game = Tool("dotnet", GameProcess.Dll(), "script", road, "--aloud");
        using var p = Process.Start(game)!;
        var outText = p.StandardOutput.ReadToEndAsync();
        var errText = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the road did not end within 120 s");
        string output = await outText + await errText;
        Assert.True(p.ExitCode == 0, output);
        Thread.Sleep(600); // the tail of the last sound
        rec.Kill();
        rec.WaitForExit(10_000);
        await copying.WaitAsync(TimeSpan.FromSeconds(10));
        file.Dispose();

        var marks = new Dictionary<string, double>();
        var sounds = new List<(string Clip, string Source, float Volume, double At)>();
        foreach (var line in output.Split('\n').Select(l => l.Trim()))
        {
            var f = line.Split(' ');
            if (f[0] == "mark" && f.Length == 3) marks[f[1]] = Num(f[2]);
            if (f[0] == "sound" && f.Length == 5) sounds.Add((f[1], f[2], (float)Num(f[3]), Num(f[4])));
        }
        var samples = Mono(File.ReadAllBytes(raw));
        Assert.True(samples.Length > Rate * 10, $"only {samples.Length / (double)Rate:0.0} s were recorded: {output}");

        // the recording starts when the server first plays: the game's clock is matched to it on
        // the sharp starts of its short sounds
        var shots = sounds.Where(s => s.Clip != "music" && s.Volume > 0f).ToList();
        // (on the sounds after the music has stopped, whose starts rise out of silence)
        double offset = Align(samples, shots.Where(s => s.At > marks["music-off"] + 0.5).Select(s => s.At).ToList());
        double At(double gameTime) => gameTime + offset;

        // nothing clips
        float peak = samples.Max(MathF.Abs);
        Assert.True(peak < 0.99f, $"the peak is {peak:0.000} of full scale");

        // the menu's music plays, and stops when Music is switched off
        double music = Rms(samples, At(marks["menu"] + 0.8), At(marks["music-off"] - 0.1));
        double afterOff = Rms(samples, At(marks["music-off"] + 0.5), At(marks["button"] - 0.1));
        Assert.True(music > 0.01, $"the menu's music is at RMS {music:0.0000}");
        Assert.True(afterOff < music / 30, $"after Music is switched off the menu still sounds at RMS {afterOff:0.0000} (the music was {music:0.0000})");

        // each sound is heard where it started: a button, the throw, the hit, the win
        var report = new List<string>();
        foreach (var (clip, source) in new[] { ("click", "ButtonClick"), ("throw", "Shoot_Sound"), ("hit", "Gndaky_Kubikin"), ("land", "Land_Sound"), ("win", "WinSound") })
        {
            // a start at the same moment as another sound's (the last target's landing is the win) cannot be told apart
            // (the win is heard after the landing's thud, which is over in 0.22 s, has gone)
            double skip = clip == "win" ? 0.25 : 0;
            var starts = sounds.Where(s => s.Clip == clip && s.Source == source && s.Volume > 0f
                && (skip > 0 || !shots.Any(o => o.Clip != clip && Math.Abs(o.At - s.At) < 0.05))).ToList();
            Assert.True(starts.Count > 0, $"the game started no {clip} sound on {source} on its own: {output}");
            foreach (var s in starts)
            {
                // (the clocks are matched to within a frame or so: the windows leave 20 ms either way)
                // a sound that starts while another one still sounds (the hit, a few hundredths
                // after the throw that sent the ball) is measured against the quiet before that one
                var earlier = shots.Where(o => o.At < s.At - 1e-3 && s.At - o.At < 0.25).Select(o => o.At).DefaultIfEmpty(s.At).Min();
                double before = Rms(samples, At(earlier) - 0.08, At(earlier) - 0.03), after = Loudest(samples, At(s.At) + skip - 0.02, At(s.At) + skip + 0.25);
                report.Add($"{clip} at {s.At:0.00}: {after:0.0000} (before {before:0.0000})");
                // over the music a sound must stand out from the music as well as rise: its loudest
                // 50 ms at least half as loud again as the music and a quarter above the moment before
                bool overMusic = s.At < marks["music-off"] + 0.3;
                bool heard = after > 0.01 && (overMusic ? after > 1.5 * music && after > 1.25 * before : after > 2 * before);
                Assert.True(heard, $"the {clip} sound started at {s.At:0.00} s is not heard: RMS {after:0.0000} after it, {before:0.0000} before (the music {music:0.0000}); {string.Join("; ", report)}");
            }
            // balanced against the music: no sound drowns it or is lost under it
            double level = starts.Max(s => Loudest(samples, At(s.At) + skip - 0.02, At(s.At) + skip + 0.25));
            Assert.True(level / music is >= 0.5 and <= 8.0, $"the {clip} sound is {level / music:0.00} times the music's level");
        }
        log.WriteLine($"peak {peak:0.000}, music RMS {music:0.0000} (after Music off {afterOff:0.00000}), recording offset {offset:0.000} s");
        foreach (var r in report) log.WriteLine(r);
    }

    static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>The recording as mono floats (the two channels' mean).</summary>
    static float[] Mono(byte[] raw)
    {
        int n = raw.Length / 4;
        var m = new float[n];
        for (int i = 0; i < n; i++)
        {
            short l = BitConverter.ToInt16(raw, i * 4), r = BitConverter.ToInt16(raw, i * 4 + 2);
            m[i] = (l + r) / 2f / 32768f;
        }
        return m;
    }

    static double Rms(float[] s, double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, s.Length), b = Math.Clamp((int)(to * Rate), 0, s.Length);
        if (b <= a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>The loudest 50 ms of a stretch.</summary>
    static double Loudest(float[] s, double from, double to)
    {
        double best = 0;
        for (double t = from; t + 0.05 <= to + 1e-9; t += 0.01) best = Math.Max(best, Rms(s, t, t + 0.05));
        return best;
    }

    /// <summary>The recording's time of the game's time 0: where the sounds' starts best meet rises in the recording.</summary>
    static double Align(float[] s, List<double> starts)
    {
        double best = double.NegativeInfinity, bestOffset = 0;
        for (double d = -3; d <= 3; d += 0.002)
        {
            double score = 0;
            foreach (var t in starts) score += Rms(s, t + d, t + d + 0.01) - Rms(s, t + d - 0.01, t + d);
            if (score > best) { best = score; bestOffset = d; }
        }
        return bestOffset;
    }
}
