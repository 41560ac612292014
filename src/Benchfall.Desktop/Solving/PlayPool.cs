using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Benchfall.Desktop.Solving;

/// <summary>
/// Plays throw sequences of one level, in this process and in helper processes of their own
/// (this executable run as <c>solve-plays N</c>): a batch is cut into as many runs of sequences as
/// there are players, and the outcomes come back in the batch's order. Every play starts from a
/// fresh process state, so where a sequence is played does not change how it ends.
/// </summary>
public sealed partial class PlayPool : IDisposable
{
    readonly LevelPlayer local;
    readonly List<Process> helpers = new();
    double helperSeconds;
    int helperThrows;

    /// <param name="width">Players in all, this process included (1: no helper).</param>
    public PlayPool(int level, int width)
    {
        local = new LevelPlayer(level);
        for (int i = 1; i < width; i++)
        {
            var psi = SolveCommand.SelfStart();
            psi.RedirectStandardInput = true;
            psi.ArgumentList.Add("solve-plays");
            psi.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
            try
            {
                var h = Process.Start(psi)!;
                h.ErrorDataReceived += (_, _) => { }; // drained, so a helper never blocks on a full pipe
                h.BeginErrorReadLine();
                helpers.Add(h);
            }
            catch (System.ComponentModel.Win32Exception) { break; } // fewer helpers: the search is the same, only slower
        }
    }

    /// <summary>Players in all.</summary>
    public int Width => helpers.Count + 1;
    public int SimulatedThrows => local.SimulatedThrows + helperThrows;
    /// <summary>Seconds spent playing, summed over the players.</summary>
    public double Seconds => local.Seconds + helperSeconds;

    public PlayOutcome Play(IReadOnlyList<Aim> aims, int delayFrames = 0) => local.Play(aims, delayFrames);

    public IReadOnlyList<PlayOutcome> PlayAll(IReadOnlyList<Aim[]> sequences)
    {
        if (helpers.Count == 0 || sequences.Count < 2)
            return sequences.Select(s => local.Play(s)).ToList();

        int parts = Math.Min(Width, sequences.Count);
        var runs = new List<Aim[]>[parts];
        for (int p = 0; p < parts; p++)
            runs[p] = sequences.Skip(sequences.Count * p / parts).Take(sequences.Count * (p + 1) / parts - sequences.Count * p / parts).ToList();

        // the helpers' runs go out first, then this process plays its own while they play theirs
        var replies = new Task<string?>[parts];
        for (int p = 1; p < parts; p++)
        {
            var h = helpers[p - 1];
            h.StandardInput.WriteLine(JsonSerializer.Serialize(runs[p].Select(s => s.Select(a => new[] { a.X, a.Y }).ToArray()).ToArray(), Json.SingleArrayArrayArray));
            h.StandardInput.Flush();
            replies[p] = ReadReply(h.StandardOutput);
        }
        var outcomes = runs[0].Select(s => local.Play(s)).ToList();
        for (int p = 1; p < parts; p++)
        {
            var line = replies[p].Result ?? throw new InvalidOperationException("a helper of the search ended before it answered");
            var reply = JsonSerializer.Deserialize(line, Json.Reply)!;
            helperSeconds += reply.Seconds;
            foreach (var o in reply.Outcomes)
            {
                var outcome = o.To();
                helperThrows += outcome.Thrown;
                outcomes.Add(outcome);
            }
        }
        return outcomes;
    }

    /// <summary>The helper's next answer; anything else it printed (log lines) is skipped.</summary>
    static async Task<string?> ReadReply(StreamReader from)
    {
        string? line;
        while ((line = await from.ReadLineAsync()) != null)
            if (line.StartsWith(ReplyPrefix, StringComparison.Ordinal)) return line[ReplyPrefix.Length..];
        return null;
    }

    const string ReplyPrefix = "plays ";

    public void Dispose()
    {
        foreach (var h in helpers)
        {
            try
            {
                h.StandardInput.Close();
                if (!h.WaitForExit(5000)) h.Kill();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException) { }
            h.Dispose();
        }
        helpers.Clear();
    }

    /// <summary>The helper: plays the runs of sequences it reads, a line of JSON each, and answers a line each.</summary>
    public static int Serve(int level, TextReader input, TextWriter output)
    {
        var player = new LevelPlayer(level);
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var sequences = JsonSerializer.Deserialize(line, Json.SingleArrayArrayArray) ?? Array.Empty<float[][]>();
            double before = player.Seconds;
            var outcomes = sequences.Select(s => Wire.From(player.Play(s.Select(a => new Aim(a[0], a[1])).ToArray()))).ToArray();
            output.WriteLine(ReplyPrefix + JsonSerializer.Serialize(new Reply { Outcomes = outcomes, Seconds = player.Seconds - before }, Json.Reply));
            output.Flush();
        }
        return 0;
    }

    /// <summary>The messages to and from the helpers, serialised by generated code (the published build has no run-time code generation).</summary>
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Reply))]
    [JsonSerializable(typeof(float[][][]))]
    sealed partial class PlayJson : JsonSerializerContext;

    static PlayJson Json => PlayJson.Default;

    sealed class Reply
    {
        public Wire[] Outcomes = Array.Empty<Wire>();
        public double Seconds;
    }

    /// <summary>An outcome as a helper sends it; floats go through JSON unchanged.</summary>
    sealed class Wire
    {
        public bool Won;
        public int Stars, Thrown;
        public float[][] Standing = Array.Empty<float[]>();
        public string[] Names = Array.Empty<string>();
        public float[] BallAt = Array.Empty<float>();

        public static Wire From(PlayOutcome o) => new()
        {
            Won = o.Won, Stars = o.Stars, Thrown = o.Thrown,
            Standing = o.Standing.Select(p => new[] { p.X, p.Y, p.Z }).ToArray(),
            Names = o.StandingNames.ToArray(),
            BallAt = new[] { o.BallAt.X, o.BallAt.Y, o.BallAt.Z },
        };

        public PlayOutcome To() => new(Won, Stars, Thrown, Standing.Select(p => new Vector3(p[0], p[1], p[2])).ToArray(), Names,
            new Vector3(BallAt[0], BallAt[1], BallAt[2]));
    }
}
