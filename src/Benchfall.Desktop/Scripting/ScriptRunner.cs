/*
 * Executes parsed scenario commands one by one against a headless host and turns the outcome into
 * an exit code. Run hooks the stop check into the host's after-frame callback, RunCommands loops
 * and reports, and Execute picks the action for a verb. Helpers signal a failed line by throwing
 * ScriptException and a stop signal by throwing ScriptStopped; RunCommands catches both. The
 * constructor must see the devices first, because the ads and net commands act on the same
 * scripted instances the game uses. Fields and methods of game classes are reached by name through
 * reflection.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Benchfall.Platform;

namespace Benchfall.Desktop.Scripting;

/// <summary>
/// Runs a scenario headless: one command a line (see docs/scripting.md). Every line must pass;
/// the first failing line stops the run with its number and a message.
/// </summary>
public sealed class ScriptRunner
{
    readonly TextWriter output;
    readonly HeadlessHost host;
    /// <summary>
    /// Length of the log when the runner was built; expect-log searches from here, so that earlier
    /// lines do not satisfy it.
    /// </summary>
    readonly long logMark;

    /// <summary>
    /// The same object the platform's devices hold, so a change made by a command is what the game
    /// sees; network works the same way.
    /// </summary>
    readonly ScriptedAdsSdk ads;
    readonly FixedNetworkStatus network;

    /// <summary>
    /// Seconds of real time at which a moment of the game's real clock was played, when the run
    /// is played aloud (its frames can fall behind real time); null: the game's clock itself.
    /// </summary>
    public Func<double, double>? PlayedAt { get; init; }

    /// <summary>
    /// Puts mark and sounds on one time line, so their printed times can be compared in either
    /// mode.
    /// </summary>
    double Shown(double gameTime) => PlayedAt?.Invoke(gameTime) ?? gameTime;

    /// <summary>The saved store the run writes to (for <c>save</c>); none in a run without one.</summary>
    public StoreFlusher? Store { get; init; }

    /// <summary>Set from another thread (a stop signal): the run stops at the end of the frame, or at once in a <c>hold</c>.</summary>
    public volatile string? StopRequest;

    /// <summary>
    /// A scripted device already in place is reused with its present state, so settings made by an
    /// earlier runner in the same process carry over.
    /// </summary>
    public ScriptRunner(HeadlessHost host, TextWriter output)
    {
        this.host = host;
        this.output = output;
        logMark = Log.Count;
        // videos happen only when the script says so; the network is up until it says otherwise
        if (Devices.AdsSdk is ScriptedAdsSdk scripted) ads = scripted;
        else Devices.Ads = ads = new ScriptedAdsSdk();
        if (Devices.Network is FixedNetworkStatus fixedStatus) network = fixedStatus;
        else Devices.Network = network = new FixedNetworkStatus();
    }

    /// <summary>The exit code of a run ended by a stop signal (as a process ended by SIGTERM).</summary>
    public const int StoppedCode = 143;

    /// <summary>Runs every command; returns 0 when all passed, 1 at the first failure, <see cref="StoppedCode"/> when stopped.</summary>
    public int Run(IReadOnlyList<ScriptCommand> commands, string name)
    {
        // The callback already on the host runs first, then the stop check, so pacing and sound
        // feeding still happen for the last frame.
        var afterFrame = host.AfterFrame;
        host.AfterFrame = () =>
        {
            afterFrame?.Invoke();
            // Throwing from the callback leaves a command that runs many frames at the end of the
            // current one, without the command having to check for a stop.
            if (StopRequest is { } why) throw new ScriptStopped(why);
        };
        try { return RunCommands(commands, name); }
        finally { host.AfterFrame = afterFrame; } // a host that runs several scenarios keeps its own
    }

    /// <summary>
    /// Exceptions other than the two caught here pass on to the caller, after Run has put the
    /// callback back.
    /// </summary>
    int RunCommands(IReadOnlyList<ScriptCommand> commands, string name)
    {
        int passed = 0;
        foreach (var c in commands)
        {
            try
            {
                Execute(c);
                // Reached when the command returned normally, so a stop during the third command
                // reports 2 passed.
                passed++;
            }
            catch (ScriptStopped e)
            {
                output.WriteLine($"{name}:{c.Line}: stopped by {e.Message} ({passed} passed)");
                return StoppedCode;
            }
            catch (ScriptException e)
            {
                output.WriteLine($"{name}:{e.Line}: {c.Text}");
                output.WriteLine($"  failed: {e.Message}");
                output.WriteLine($"{passed} passed, 1 failed");
                return 1;
            }
        }
        output.WriteLine($"{passed} passed, 0 failed");
        return 0;
    }

    /// <summary>
    /// Need checks a minimum count, so surplus arguments are ignored. Verbs arrive in lower case
    /// from the parser, which is why the labels are compared as they stand.
    /// </summary>
    void Execute(ScriptCommand c)
    {
        var a = c.Args;
        switch (c.Verb)
        {
            case "scene":
                Need(c, 1);
                // A word that reads as an integer is taken as a build index, anything else as a
                // scene name. The entry is looked up before loading so that a wrong one fails with
                // the line's number.
                if (int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                {
                    if (SceneManager.Entry(index) == null) throw Fail(c, $"no scene with build index {index}");
                    host.Load(index);
                }
                else
                {
                    if (SceneManager.Entry(a[0]) == null) throw Fail(c, $"no scene named \"{a[0]}\"");
                    host.Load(a[0]);
                }
                // One frame runs in the new scene before the next command looks at it.
                host.Frames(1);
                break;
            case "frames":
                Need(c, 1);
                // Zero is accepted and asks for no frames; a negative count fails the line.
                host.Frames(IntArg(c, a[0], min: 0));
                break;
            case "wait":
                Need(c, 1);
                host.GameSeconds(FloatArg(c, a[0], min: 0));
                break;
            case "real":
                Need(c, 1);
                host.RealSeconds(FloatArg(c, a[0], min: 0));
                break;
            case "save":
                if (Store == null) throw Fail(c, "this run has no saved store");
                Store.Flush();
                // Two conditions must hold after the flush: the writer went idle within the time
                // allowed, and nothing is left unsaved. Becoming idle alone does not prove that
                // the data was written.
                if (!Store.WaitIdle(StoreFlusher.QuitWait) || Store.HasUnsavedChanges) throw Fail(c, "the store could not be saved");
                break;
            case "hold":
                Need(c, 1);
                Hold(FloatArg(c, a[0], min: 0));
                break;
            case "clock":
                Need(c, 1);
                // The step may be negative, which moves the clock back.
                host.Clock.Advance(ParseClock(c, a[0]));
                break;
            case "tap":
                Need(c, 1);
                Tap(c, a[0]);
                break;
            case "press":
            case "move":
            case "release":
                {
                    // The three pointer verbs share their parsing; both coordinates are checked
                    // before the pointer is touched.
                    Need(c, 2);
                    float x = FloatArg(c, a[0]), y = FloatArg(c, a[1]);
                    if (c.Verb == "press") host.Press(x, y);
                    else if (c.Verb == "move") host.Move(x, y);
                    else host.Release(x, y);
                    break;
                }
            case "throw":
                Need(c, 2);
                Throw(c, FloatArg(c, a[0]), FloatArg(c, a[1]));
                break;
            case "key":
                Need(c, 1);
                // A single digit gets the Alpha prefix, so "5" means Alpha5; without it
                // Enum.TryParse would read the digit as the enum's numeric value. Names match in
                // any case, and None is refused as no real key.
                if (!Enum.TryParse<Key>(a[0].Length == 1 && char.IsDigit(a[0][0]) ? "Alpha" + a[0] : a[0], true, out var key) || key == Key.None)
                    throw Fail(c, $"unknown key \"{a[0]}\"");
                host.Key(key);
                break;
            case "call":
                Need(c, 1);
                Call(c, a[0], a.Count > 1 ? a[1] : null);
                // Gives the game a frame to react to the call before the next command checks the
                // result.
                host.Frames(1);
                break;
            case "set":
                Need(c, 3);
                SetKey(c, a[0], a[1], a[2]);
                break;
            case "add":
                Need(c, 2);
                PlayerPrefs.SetInt(a[0], Game.State.Counter.Add(PlayerPrefs.GetInt(a[0]), IntArg(c, a[1])));
                break;
            case "delete":
                Need(c, 1);
                PlayerPrefs.DeleteKey(a[0]);
                break;
            case "delete-all":
                PlayerPrefs.DeleteAll();
                break;
            case "expect":
                Need(c, 2);
                // The value is optional here because "absent" takes none; ExpectKey insists on it
                // for the comparisons.
                ExpectKey(c, a[0], a[1], a.Count > 2 ? a[2] : null);
                break;
            case "expect-field":
                Need(c, 3);
                ExpectField(c, a[0], a[1], a[2]);
                break;
            case "set-field":
                Need(c, 2);
                SetField(c, a[0], a[1]);
                break;
            case "expect-scene":
                Need(c, 1);
                {
                    var now = SceneManager.GetActiveScene().name;
                    if (now != a[0]) throw Fail(c, $"the scene is \"{now}\", not \"{a[0]}\"");
                }
                break;
            case "expect-log":
                Need(c, 1);
                if (!Log.Contains(a[0], logMark)) throw Fail(c, $"the log has no line \"{a[0]}\"");
                break;
            case "expect-active":
                Need(c, 2);
                ExpectActive(c, a[0], BoolArg(c, a[1]));
                break;
            case "ads":
                Need(c, 1);
                Ads(c);
                break;
            case "net":
                Need(c, 1);
                // On is reported to the game as a local network connection, off as no connection.
                network.Reachability = OnOff(c, a[0]) ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                break;
            case "dump":
                output.WriteLine(StoreJson.Dump());
                break;
            case "mark":
                Need(c, 1);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mark {a[0]} {Shown(Time.unscaledTime):0.000}"));
                break;
            case "sounds":
                // Spaces in the source name become underscores so that it stays one word in the
                // space-separated line.
                foreach (var e in AudioLog.Entries)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sound {e.Clip} {e.Source.Replace(' ', '_')} {e.Volume:0.000} {Shown(e.RealTime):0.000}"));
                break;
            case "bodies":
                WriteBodies();
                break;
            default:
                throw Fail(c, $"unknown command \"{c.Verb}\"");
        }
    }

    /// <summary>
    /// Runs no frame for that many seconds of the machine's time: the game stands still at this
    /// moment, as a process the system is about to end does, so that it can be ended there from
    /// outside. A stop signal ends the wait (and the run) at once.
    /// </summary>
    void Hold(float seconds)
    {
        // Whoever ends the process from outside during the hold should find the output so far
        // already written.
        output.Flush();
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            // No frame runs here, so the after-frame check cannot fire; the request is polled
            // about every 10 ms instead.
            if (StopRequest is { } why) throw new ScriptStopped(why);
            Thread.Sleep(10);
        }
    }

    // ---------------- videos ----------------

    void Ads(ScriptCommand c)
    {
        // The caller has checked for one argument, the subcommand; those that need a second check
        // it themselves.
        var a = c.Args;
        switch (a[0])
        {
            case "ready":
                if (a.Count < 2) throw Fail(c, "ads ready needs on or off");
                ads.Ready = OnOff(c, a[1]);
                // Returns without running a frame, since setting the flag sends no callback that
                // would have to be delivered.
                return;
            case "loaded": ads.SendLoaded(); break;
            case "finish": ads.SendFinished(); break;
            case "close":
                if (a.Count < 2) throw Fail(c, "ads close needs true or false");
                ads.SendClosed(BoolArg(c, a[1]));
                break;
            default: throw Fail(c, $"unknown ads command \"{a[0]}\" (ready, loaded, finish, close)");
        }
        // the main-thread queue hands the callback over at the end of this frame
        host.Frames(1);
    }

    /// <summary>
    /// The words are matched exactly, so "On" or "true" fails the line.
    /// </summary>
    static bool OnOff(ScriptCommand c, string s) => s switch
    {
        "on" => true,
        "off" => false,
        _ => throw new ScriptException(c.Line, $"\"{s}\" is not on or off"),
    };

    // ---------------- pointer ----------------

    void Tap(ScriptCommand c, string path)
    {
        // The static overload returns its error as text and needs no command; here the text gets
        // the line's number.
        var error = Tap(host, path);
        if (error != null) throw Fail(c, error);
    }

    /// <summary>Presses and releases on the centre of the interface object at <paramref name="path"/>; why it could not, or null.</summary>
    public static string? Tap(HeadlessHost host, string path)
    {
        var go = GameObject.Find(path);
        if (go == null) return $"no active object at \"{path}\"";
        var rect = go.GetComponent<RectTransform>();
        if (rect == null) return $"\"{path}\" is not an interface element";
        var r = rect.GetCanvasRect();
        // The centre in canvas units: an element at x 100 with width 50 is pressed at 125.
        float x = r.x + r.width / 2f, y = r.y + r.height / 2f;
        host.Press(x, y);
        host.Release(x, y);
        return null;
    }

    void Throw(ScriptCommand c, float x, float y)
    {
        var error = Throw(host, x, y);
        if (error != null) throw Fail(c, error);
    }

    /// <summary>
    /// A throw as a player makes it: press on the ball, move the pointer to the screen point of
    /// (x, y, 0), release there (three frames). Returns why it could not be made, or null.
    /// </summary>
    public static string? Throw(HeadlessHost host, float x, float y)
    {
        // Checks are made and both points projected before the press, so a throw that cannot be
        // made leaves the pointer untouched and the frames run by the press cannot shift the aim.
        var cam = Camera.main;
        if (cam == null) return "the scene has no camera";
        var ball = GameObject.Find("Ball");
        if (ball == null) return "the scene has no active object named \"Ball\"";
        var bs = cam.WorldToScreenPoint(ball.transform.position);
        var aim = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
        // A depth of zero or less means the point is not in front of the camera, and its projected
        // x and y would be meaningless.
        if (bs.Z <= 0 || aim.Z <= 0) return "the ball or the aim point is behind the camera";
        // Press, Move and Release take canvas coordinates, as in Tap, while the camera gives
        // screen pixels.
        var ballCanvas = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        var aimCanvas = Screen.ToCanvas(new Vector2(aim.X, aim.Y));
        host.Press(ballCanvas.X, ballCanvas.Y);
        host.Move(aimCanvas.X, aimCanvas.Y);
        host.Release(aimCanvas.X, aimCanvas.Y);
        return null;
    }

    /// <summary>Every body of the scene in scene order: name, then position and rotation as exact bit patterns.</summary>
    void WriteBodies()
    {
        // Passing true includes bodies on inactive objects, so switching one off does not make it
        // vanish from the listing.
        foreach (var root in Engine.Current!.AllRoots())
            foreach (var rb in root.GetComponentsInChildren<Rigidbody>(true))
            {
                var p = rb.transform.position;
                var q = rb.transform.rotation;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"body {rb.gameObject.name} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} {Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)} ({p.X:0.###}, {p.Y:0.###}, {p.Z:0.###})"));
            }
    }

    /// <summary>
    /// Eight hex digits of the float's bits, so two runs compare equal when their values are
    /// identical to the last bit: 1 gives 3f800000, and 0 and -0 differ. The rounded decimals on
    /// the same line are for reading.
    /// </summary>
    static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    // ---------------- reflection ----------------

    /// <summary>The game's class of that name; its members stay reachable by name in a trimmed build, which keeps the game's libraries whole.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's libraries are trimmer roots of this program, so all their types are kept")]
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "the game's libraries are trimmer roots of this program, so every member of their types is kept")]
    [UnconditionalSuppressMessage("Trimming", "IL2063", Justification = "the game's libraries are trimmer roots of this program, so every member of their types is kept")]
    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
    static Type FindType(ScriptCommand c, string typeName)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = asm.GetName().Name ?? "";
            // Keeps the search to assemblies whose name starts with this prefix, so a library
            // class with the same short name is not picked up.
            if (!name.StartsWith("Benchfall", StringComparison.Ordinal)) continue;
            Type[] types;
            // When some types cannot be loaded, the exception still carries the others, with null
            // in the failed places; the search goes on with those.
            try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            // Compares the short name without its namespace and takes the first match; structs,
            // enums and interfaces are passed over.
            foreach (var t in types)
                if (t.Name == typeName && t.IsClass) return t;
        }
        throw new ScriptException(c.Line, $"no type named {typeName}");
    }

    /// <summary>
    /// Returns the first live component of the type or of a class derived from it, or null.
    /// Destroyed components and those whose object belongs to no scene are skipped.
    /// </summary>
    static Component? SceneComponent(Type t)
    {
        foreach (var comp in Engine.Current!.LiveComponents)
            if (t.IsInstanceOfType(comp) && !comp.IsDestroyed && comp.gameObject.scene != null) return comp;
        return null;
    }

    static (string Type, string Member) SplitMember(ScriptCommand c, string s)
    {
        // Splits at the last dot: "Ball.speed" gives "Ball" and "speed". A missing dot gives -1
        // and a leading one 0, so one test refuses both; a trailing dot would leave the member
        // empty.
        int dot = s.LastIndexOf('.');
        if (dot <= 0 || dot == s.Length - 1) throw new ScriptException(c.Line, $"expected TYPE.MEMBER, got \"{s}\"");
        return (s[..dot], s[(dot + 1)..]);
    }

    /// <summary>
    /// Invokes a public method with no argument or with one, chosen by whether the script gave a
    /// value. The method's return value is dropped.
    /// </summary>
    void Call(ScriptCommand c, string target, string? arg)
    {
        var (typeName, op) = SplitMember(c, target);
        var type = FindType(c, typeName);
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.Name == op && m.GetParameters().Length == (arg == null ? 0 : 1)).ToList();
        if (methods.Count == 0) throw Fail(c, $"{typeName} has no public operation {op} taking {(arg == null ? "no argument" : "one argument")}");
        // Overloads with the same number of parameters are not told apart; the first one listed is
        // used, and its parameter type decides how the text is converted.
        var m = methods[0];
        object? instance = null;
        if (!m.IsStatic)
        {
            // Instance methods need a target in the scene, static ones run without it.
            instance = SceneComponent(type) ?? throw Fail(c, $"the scene has no {typeName}");
        }
        object?[] args = arg == null ? Array.Empty<object?>() : new[] { Convert(c, arg, m.GetParameters()[0].ParameterType) };
        // Reflection wraps what the method throws, so the inner message is the one that tells the
        // scenario's writer what happened.
        try { m.Invoke(instance, args); }
        catch (TargetInvocationException e) { throw Fail(c, $"{typeName}.{op} failed: {e.InnerException?.Message}"); }
    }

    /// <summary>
    /// Turns script text into the type a parameter or member expects. Badly formed numbers and
    /// unsupported types both end in the message at the bottom. The invariant culture keeps "0.5"
    /// the same on every machine.
    /// </summary>
    static object Convert(ScriptCommand c, string s, Type t)
    {
        try
        {
            if (t == typeof(string)) return s;
            if (t == typeof(int)) return int.Parse(s, CultureInfo.InvariantCulture);
            if (t == typeof(float)) return float.Parse(s, CultureInfo.InvariantCulture);
            if (t == typeof(double)) return double.Parse(s, CultureInfo.InvariantCulture);
            // Unlike BoolArg, bool.Parse ignores case, so "True" is accepted for calls and
            // set-field.
            if (t == typeof(bool)) return bool.Parse(s);
            if (t.IsEnum) return Enum.Parse(t, s, true);
        }
        catch (FormatException) { }
        throw new ScriptException(c.Line, $"\"{s}\" is not a {t.Name}");
    }

    void ExpectField(ScriptCommand c, string target, string op, string expected)
    {
        var (typeName, fieldName) = SplitMember(c, target);
        var type = FindType(c, typeName);
        // Reading may look at non-public members too, while SetField keeps to public ones.
        // FlattenHierarchy adds public and protected statics of base classes; private members of a
        // base class are not found through the derived type.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        object? value;
        var field = type.GetField(fieldName, flags);
        // A field wins over a property; the property is looked up when no such field exists.
        var prop = field == null ? type.GetProperty(fieldName, flags) : null;
        if (field == null && prop == null) throw Fail(c, $"{typeName} has no field {fieldName}");
        // A property has no static flag of its own, so its getter is asked; true lets a non-public
        // getter count.
        bool isStatic = field?.IsStatic ?? prop!.GetGetMethod(true)!.IsStatic;
        object? instance = null;
        if (!isStatic) instance = SceneComponent(type) ?? throw Fail(c, $"the scene has no {typeName}");
        value = field != null ? field.GetValue(instance) : prop!.GetValue(instance);
        Compare(c, $"{typeName}.{fieldName}", value, op, expected);
    }

    void SetField(ScriptCommand c, string target, string value)
    {
        var (typeName, fieldName) = SplitMember(c, target);
        var type = FindType(c, typeName);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var field = type.GetField(fieldName, flags);
        var prop = field == null ? type.GetProperty(fieldName, flags) : null;
        // A property without a setter is refused here, with the same message as a missing member.
        if (field == null && (prop == null || !prop.CanWrite)) throw Fail(c, $"{typeName} has no public field {fieldName} to set");
        bool isStatic = field?.IsStatic ?? prop!.GetSetMethod()!.IsStatic;
        object? instance = null;
        if (!isStatic) instance = SceneComponent(type) ?? throw Fail(c, $"the scene has no {typeName}");
        var valueType = field?.FieldType ?? prop!.PropertyType;
        // Conversion comes before the assignment, so text that does not convert leaves the member
        // as it was.
        var converted = Convert(c, value, valueType);
        if (field != null) field.SetValue(instance, converted); else prop!.SetValue(instance, converted);
    }

    // ---------------- store ----------------

    void SetKey(ScriptCommand c, string key, string type, string value)
    {
        // The type word decides how the value is checked and stored; a string is kept exactly as
        // the parser delivered it.
        switch (type)
        {
            case "int": PlayerPrefs.SetInt(key, IntArg(c, value)); break;
            case "float": PlayerPrefs.SetFloat(key, FloatArg(c, value)); break;
            case "string": PlayerPrefs.SetString(key, value); break;
            default: throw Fail(c, $"type must be int, float or string, not \"{type}\"");
        }
    }

    void ExpectKey(ScriptCommand c, string key, string op, string? expected)
    {
        // Handled first, because it is the one check that passes on a missing key and needs no
        // value.
        if (op == "absent")
        {
            if (PlayerPrefs.HasKey(key)) throw Fail(c, $"\"{key}\" is present: {StoreJson.Describe(key)}");
            return;
        }
        if (expected == null) throw Fail(c, "expected a value after the comparison");
        // A missing key fails with every comparison, != included, so a mistyped key cannot pass
        // unnoticed.
        if (!PlayerPrefs.HasKey(key)) throw Fail(c, $"\"{key}\" is absent");
        // The stored value's own type, not the script's text, decides how Compare reads the
        // expectation.
        Compare(c, $"\"{key}\"", StoreJson.Value(key), op, expected);
    }

    static void Compare(ScriptCommand c, string what, object? actual, string op, string expected)
    {
        // Follows CompareTo: negative, zero or positive. Values that can merely be equal or
        // different use 0 and 1.
        int cmp;
        switch (actual)
        {
            case int i: cmp = i.CompareTo(IntArg(c, expected)); break;
            case long l: cmp = l.CompareTo(long.Parse(expected, CultureInfo.InvariantCulture)); break;
            // The tolerance is 0.0001 up to magnitude 1 and grows with the value beyond: at 200 it
            // is 0.02, so 199.99 counts as equal. Being within it gives 0, so >= and <= pass as
            // well.
            case float f: cmp = MathF.Abs(f - FloatArg(c, expected)) <= 1e-4f * MathF.Max(1f, MathF.Abs(f)) ? 0 : f.CompareTo(FloatArg(c, expected)); break;
            // Here the tolerance stays 0.0001 at any magnitude, and the expected text is read with
            // float precision.
            case double d: cmp = Math.Abs(d - FloatArg(c, expected)) <= 1e-4 ? 0 : d.CompareTo(FloatArg(c, expected)); break;
            case bool b:
                // True and false have no order in a scenario, so >= and <= are refused instead of
                // giving an arbitrary answer.
                if (op is not ("==" or "!=")) throw new ScriptException(c.Line, $"{what} is a bool: only == and != apply");
                cmp = b == BoolArg(c, expected) ? 0 : 1; break;
            case null: cmp = expected == "null" ? 0 : 1; break;
            // Strings land here, and so do enums and other types through their ToString, so an
            // enum field is compared by its name, with case counting.
            default:
                if (op is not ("==" or "!=")) throw new ScriptException(c.Line, $"{what} is text: only == and != apply");
                cmp = string.Equals(actual.ToString(), expected, StringComparison.Ordinal) ? 0 : 1; break;
        }
        bool ok = op switch
        {
            "==" => cmp == 0,
            "!=" => cmp != 0,
            ">=" => cmp >= 0,
            "<=" => cmp <= 0,
            _ => throw new ScriptException(c.Line, $"unknown comparison \"{op}\" (use == != >= <=)"),
        };
        if (!ok) throw new ScriptException(c.Line, $"{what} is {Show(actual)}, expected {op} {expected}");
    }

    /// <summary>
    /// Formats the actual value for the failure message. Quotes tell the text "null" from a real
    /// null, and the round-trip format shows small float differences that rounding would hide.
    /// </summary>
    static string Show(object? v) => v switch
    {
        null => "null",
        string s => $"\"{s}\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => System.Convert.ToString(v, CultureInfo.InvariantCulture) ?? "?",
    };

    void ExpectActive(ScriptCommand c, string path, bool expected)
    {
        // activeInHierarchy also requires the parents to be active. A missing object gives false,
        // so expecting false passes for it; the message looks again to say whether it was missing
        // or inactive.
        bool actual = FindIncludingInactive(path)?.activeInHierarchy ?? false;
        if (actual != expected) throw Fail(c, $"\"{path}\" is {(actual ? "active" : FindIncludingInactive(path) == null ? "missing" : "inactive")}");
    }

    /// <summary>The object at a slash path, inactive ones included (a missing object counts as inactive).</summary>
    static GameObject? FindIncludingInactive(string path)
    {
        // The ordinary lookup finds active objects; the walk over the roots is needed for the
        // rest.
        var active = GameObject.Find(path);
        if (active != null) return active;
        int slash = path.IndexOf('/');
        // Splits off the first name: "Canvas/Menu/Play" gives "Canvas" and "Menu/Play". A path
        // without a slash has no rest, and the object with that name is itself the result.
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in Engine.Current!.AllRoots())
        {
            var hit = Search(root.transform, first, slash < 0 ? null : path[(slash + 1)..]);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, so the path's first name may sit at any level below a root, and the
    /// first full match is returned.
    /// </summary>
    static GameObject? Search(Transform t, string first, string? rest)
    {
        if (t.name == first)
        {
            if (rest == null) return t.gameObject;
            var below = t.Find(rest);
            // When the name fits but the rest is not below it, the search carries on into the
            // children, where another object of that name may hold the full path.
            if (below != null) return below.gameObject;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = Search(t.GetChild(i), first, rest);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---------------- arguments ----------------

    static void Need(ScriptCommand c, int count)
    {
        // Checked before a command reads its arguments by index, so a short line fails with its
        // number rather than an index error.
        if (c.Args.Count < count) throw new ScriptException(c.Line, $"{c.Verb} needs {count} argument{(count == 1 ? "" : "s")}");
    }

    /// <summary>
    /// Builds the exception and leaves throwing to the caller: "throw Fail(...)" lets the compiler
    /// see that the path ends, and it also fits after ??.
    /// </summary>
    static ScriptException Fail(ScriptCommand c, string message) => new(c.Line, message);

    static int IntArg(ScriptCommand c, string s, int min = int.MinValue)
    {
        // A number too large for an int, such as 3000000000, fails to parse and gets this same
        // message.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) throw new ScriptException(c.Line, $"\"{s}\" is not a whole number");
        // The minimum itself is allowed.
        if (v < min) throw new ScriptException(c.Line, $"{v} is below {min}");
        return v;
    }

    static float FloatArg(ScriptCommand c, string s, float min = float.NegativeInfinity)
    {
        // Exponents are allowed, so "1.5e2" is 150. Infinity and NaN are refused; NaN would slip
        // past the minimum check below, since comparisons with it are false.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) throw new ScriptException(c.Line, $"\"{s}\" is not a number");
        if (v < min) throw new ScriptException(c.Line, $"{v} is below {min}");
        return v;
    }

    /// <summary>
    /// Takes exactly the lower-case words.
    /// </summary>
    static bool BoolArg(ScriptCommand c, string s) => s switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ScriptException(c.Line, $"\"{s}\" is not true or false"),
    };

    static TimeSpan ParseClock(ScriptCommand c, string s)
    {
        // Three characters are the least that can hold a sign, a digit and a unit.
        if (s.Length < 3 || (s[0] != '+' && s[0] != '-')) throw new ScriptException(c.Line, $"clock needs +N or -N with s, m, h or d, not \"{s}\"");
        // Parses what lies between the sign and the unit: "-90m" yields 90, is negated next and
        // becomes an hour and a half back.
        if (!double.TryParse(s.AsSpan(1, s.Length - 2), NumberStyles.Float, CultureInfo.InvariantCulture, out double n))
            throw new ScriptException(c.Line, $"\"{s}\" is not a clock step");
        if (s[0] == '-') n = -n;
        return s[^1] switch
        {
            's' => TimeSpan.FromSeconds(n),
            'm' => TimeSpan.FromMinutes(n),
            'h' => TimeSpan.FromHours(n),
            'd' => TimeSpan.FromDays(n),
            _ => throw new ScriptException(c.Line, $"clock unit must be s, m, h or d, not '{s[^1]}'"),
        };
    }
}

/// <summary>A run ended by a stop signal.</summary>
sealed class ScriptStopped(string signal) : Exception(signal);
