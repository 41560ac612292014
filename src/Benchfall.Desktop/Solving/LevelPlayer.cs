using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Benchfall.Desktop.Scripting;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Desktop.Solving;

/// <summary>
/// A throw's aim as the script command <c>throw X Y</c> takes it: the point (x, y) of the plane
/// z = 0 under the pointer. Aims are kept to whole millimetres, so the three decimals they are
/// written with read back as the very same throw.
/// </summary>
public readonly record struct Aim
{
    public Aim(float x, float y) { X = Snap(x); Y = Snap(y); }

    public float X { get; }
    public float Y { get; }

    static float Snap(float v) => MathF.Round(v * 1000f) / 1000f;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.000}, {Y:0.000})");

    /// <summary>Aims as <see cref="ToString"/> writes them, separated by spaces: "(0.100, -0.500) (1.000, 0.250)".</summary>
    public static bool TryParseList(string text, out Aim[] aims)
    {
        aims = Array.Empty<Aim>();
        var list = new List<Aim>();
        foreach (System.Text.RegularExpressions.Match m in AimText.Matches(text))
            list.Add(new Aim(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        if (list.Count == 0 || AimText.Replace(text, "").Trim().Length > 0) return false;
        aims = list.ToArray();
        return true;
    }

    static readonly System.Text.RegularExpressions.Regex AimText = new(@"\((-?\d+(?:\.\d+)?), (-?\d+(?:\.\d+)?)\)");
}

/// <summary>
/// What the throws are made with: the ball of the collection (index 0…13; 0 is the first ball)
/// and whether a force ball is set on before each throw.
/// </summary>
public readonly record struct ThrowKit(int BallIndex = 0, bool Force = false)
{
    public override string ToString() => $"ball {BallIndex + 1}{(Force ? " with a force ball" : "")}";
}

/// <summary>What a play of a throw sequence left behind.</summary>
/// <param name="Thrown">Throws made (a won level stops taking throws).</param>
/// <param name="Standing">Centres of the targets not yet knocked off.</param>
/// <param name="StandingNames">Their names, in the same order.</param>
/// <param name="BallAt">Where the ball waited for the last throw.</param>
public sealed record PlayOutcome(bool Won, int Stars, int Thrown, IReadOnlyList<Vector3> Standing, IReadOnlyList<string> StandingNames, Vector3 BallAt)
{
    public int TargetsLeft => Standing.Count;

    /// <summary>The targets left standing, each with where it stands: "T8_03 at (0.10, 0.75, -0.20)".</summary>
    public string DescribeStanding() => string.Join(", ", Standing.Select((p, i) =>
        string.Create(CultureInfo.InvariantCulture, $"{StandingNames[i]} at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})")));
}

/// <summary>
/// Plays a level headless the way the script runner does: the real scene, the level controller and
/// the physics, the first ball and no boosters, frames of 1/60 s, a throw as a press on the ball, a
/// move and a release. Each play begins from a fresh process state, so a play repeats exactly, and
/// the same throws replayed by a script end the same way.
/// </summary>
public sealed class LevelPlayer
{
    public const int Balls = 3;
    // the longest waits: for the ball to be ready again, and for the level to end after its last ball
    const float ReadyLimit = 6f, EndLimit = 10f;
    /// <summary>Time after a throw by which the ball has gone past the bench.</summary>
    const float BallPassed = 0.6f;

    public LevelPlayer(int level) { Level = level; }

    public int Level { get; }
    /// <summary>Throws simulated by this player so far.</summary>
    public int SimulatedThrows { get; private set; }
    /// <summary>Seconds spent simulating so far.</summary>
    public double Seconds { get; private set; }

    static bool Over => GameManager._gamewin || GameManager._gameover;
    static bool Ready => GameManager.instance?.readyToshoot ?? false;

    /// <summary>
    /// Plays the level's set-up and then up to three throws at <paramref name="aims"/>, each once
    /// the ball is ready and what still stands has come to rest, <paramref name="delayFrames"/>
    /// frames later: frames of 1/60 s over physics steps of 1/50 s, so delays of 0 to 5 frames
    /// release the ball at each of the six phases of the physics step. With <paramref name="kit"/>
    /// the throws are made with another ball, or with a force ball each; <paramref name="eachFrame"/>
    /// hears the end of every frame of the play.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's libraries are trimmer roots of this program, so the resets the host looks up by name are kept")]
    public PlayOutcome Play(IReadOnlyList<Aim> aims, int delayFrames = 0, ThrowKit kit = default, Action? eachFrame = null)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        if (kit.BallIndex != 0) PlayerPrefs.SetInt(Keys.SelectedBall, kit.BallIndex);
        if (kit.Force) PlayerPrefs.SetInt(Keys.ForceBalls, LevelPlayer.Balls);
        host.AfterFrame = eachFrame;
        host.Load(GameScenes.LevelName(Level));
        host.Frames(1);
        if (GameManager.instance == null) throw new InvalidOperationException($"level {Level} has no level controller");

        int thrown = 0;
        var ballAt = Vector3.Zero;
        for (int i = 0; i < aims.Count && thrown < Balls; i++)
        {
            if (!RunUntil(host, static () => Over || Ready, ReadyLimit) || Over) break;
            if (i == 0) CloseBriefing(host);
            WaitForRest(host);
            host.Frames(delayFrames);
            if (kit.Force && ScriptRunner.Tap(host, ForceButton) is { } missing) throw new InvalidOperationException($"level {Level}: {missing}");
            ballAt = GameObject.Find("Ball")?.transform.position ?? Vector3.Zero;
            var error = ScriptRunner.Throw(host, aims[i].X, aims[i].Y);
            if (error != null) throw new InvalidOperationException($"level {Level}: {error}");
            thrown++;
        }
        // the result: a win, or every target still standing at rest again once the ball has passed
        // (nothing changes then until the next throw); a play that threw nothing waits for the ball
        if (!Over)
        {
            if (thrown == 0) RunUntil(host, static () => Over || Ready, ReadyLimit);
            else
            {
                int passed = (int)(BallPassed / HeadlessHost.FrameDelta);
                RunUntil(host, () => Over || (--passed <= 0 && StandingAtRest()), thrown < Balls ? ReadyLimit : EndLimit);
            }
        }
        if (thrown == 0) ballAt = GameObject.Find("Ball")?.transform.position ?? Vector3.Zero;

        var standing = new List<Vector3>();
        var names = new List<string>();
        var group = GameManager.instance.Group;
        if (group != null)
            for (int i = 0; i < group.childCount; i++)
            {
                var target = group.GetChild(i);
                var fallen = target.gameObject.GetComponent<AllCubesGrounded>();
                if (fallen != null && !fallen.hasFallen)
                {
                    standing.Add(target.position);
                    names.Add(target.gameObject.name);
                }
            }
        bool won = GameManager._gamewin;
        int stars = won ? PlayerPrefs.GetInt(Keys.LevelStars(Level)) : 0;
        SimulatedThrows += thrown;
        Seconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        return new PlayOutcome(won, stars, thrown, standing, names, ballAt);
    }

    /// <summary>Longest wait for what stands to come to rest before a throw.</summary>
    const float RestLimit = 6f;

    /// <summary>
    /// Waits (at most a few seconds) until every target is at rest: a throw then meets the bench
    /// as it will stand for as long as the player waits.
    /// </summary>
    public static void WaitForRest(HeadlessHost host) => RunUntil(host, static () => Over || AllAtRest(), RestLimit);

    /// <summary>Every target, knocked off or not, is asleep: nothing moves that could change how the next throw's physics is stepped.</summary>
    static bool AllAtRest()
    {
        var group = GameManager.instance?.Group;
        if (group == null) return true;
        for (int i = 0; i < group.childCount; i++)
        {
            var body = group.GetChild(i).gameObject.GetComponent<Rigidbody>();
            if (body != null && !body.IsSleeping()) return false;
        }
        return true;
    }

    static bool StandingAtRest()
    {
        var group = GameManager.instance?.Group;
        if (group == null) return true;
        for (int i = 0; i < group.childCount; i++)
        {
            var target = group.GetChild(i).gameObject;
            if (target.GetComponent<AllCubesGrounded>()?.hasFallen ?? true) continue;
            var body = target.GetComponent<Rigidbody>();
            if (body != null && !body.IsSleeping()) return false;
        }
        return true;
    }

    /// <summary>A level that opens with the briefing: the player taps it away before the first throw.</summary>
    static void CloseBriefing(HeadlessHost host)
    {
        if (GameObject.Find(Briefing) == null) return;
        ScriptRunner.Tap(host, Briefing);
        RunUntil(host, static () => GameObject.Find(Briefing) == null, 2f);
    }

    const string Briefing = "StartInfoPanel", ForceButton = "ForceSkill";

    static bool RunUntil(HeadlessHost host, Func<bool> done, float seconds)
    {
        int frames = (int)(seconds / HeadlessHost.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Frames(1);
        }
        return done();
    }
}
