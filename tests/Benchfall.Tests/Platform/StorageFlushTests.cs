/*
 * Checks when the flusher attached to a running engine writes PlayerPrefs to disk: at most once a
 * second while values change, not at all while they stay the same, and at once on a scene change,
 * a pause or quitting. Scenes registered through TestScenes make the changes frame by frame, and
 * the flusher's Commits counts the transactions. Tests that need an exact count per frame attach
 * with AttachInline; the last one keeps the background writer and waits for it.
 */
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>Writes a key every frame: a new value each frame, or the same one.</summary>
public class KeyWriter : Component
{
    public string Key = "k";
    public bool Changing = true;
    int n;
    /// <summary>
    /// The counter is raised before it is written, so after N updates the stored value is N.
    /// </summary>
    protected internal override void Update() => PlayerPrefs.SetInt(Key, Changing ? ++n : 42);
}

public class StorageFlushTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly TempDir dir = new();
    /// <summary>
    /// Some tests dispose the host themselves to play quitting, so it must bear a second Dispose.
    /// It goes before the folder because the attached flusher still has its files there.
    /// </summary>
    public void Dispose() { host.Dispose(); dir.Dispose(); }

    StoreFlusher AttachInline()
    {
        var f = StoreFlusher.Attach(host.Engine, dir.Path);
        f.Background = false; // writes within the frame, so the count is exact
        return f;
    }

    /// <summary>
    /// Callers share index 950 unless they pass another; each test loads its scene by name.
    /// </summary>
    static void WriterScene(string name, bool changing, int index = 950) =>
        TestScenes.Register(name, s => { var w = new GameObject("Writer").AddComponent<KeyWriter>(); w.Changing = changing; }, index);

    [Fact]
    public void ChangingEveryFrameIsWrittenAtMostOnceASecond()
    {
        var f = AttachInline();
        WriterScene("writes", changing: true);
        host.Load("writes");
        host.Frames(59);
        // The host runs 60 frames to the second: 59 fall just short of the first write, the 60th
        // brings it, and 120 more bring two.
        Assert.Equal(0, f.Database.Commits);
        host.Frames(1);
        Assert.Equal(1, f.Database.Commits);
        host.Frames(120);
        Assert.Equal(3, f.Database.Commits);
        // 59 + 1 + 120 updates give 180, which also shows that loading the scene ran no update of
        // its own.
        Assert.Equal(180, PlayerPrefs.GetInt("k"));

        host.Dispose(); // quitting writes the last frames
        using var again = StoreFlusher.Open(dir.Path);
        Assert.Equal(180, again.Store.GetInt("k"));
    }

    [Fact]
    public void WritingTheSameValueEveryFrameWritesNothingMore()
    {
        var f = AttachInline();
        WriterScene("same", changing: false);
        host.Load("same");
        host.RealSeconds(4);
        // Setting a key to the value it already has must not mark the store as changed, or four
        // seconds would bring about four commits.
        Assert.Equal(1, f.Database.Commits); // the first write of 42 only
        Assert.False(f.HasUnsavedChanges);
    }

    [Fact]
    public void OpeningWritesNothing_TheLoadedValuesAreThereFromTheFirstFrame()
    {
        // Closing saves the value, so the file time read next is that of a finished write.
        using (var first = StoreFlusher.Open(dir.Path)) first.Store.SetInt("coins", 77);
        var before = File.GetLastWriteTimeUtc(dir.StoreFile);

        // Starts at -1 so that an Awake that never ran is told apart from a key that read as 0.
        int seenInAwake = -1;
        var f = AttachInline();
        TestScenes.Register("reader", s => new GameObject("R").AddComponent<Probe>().OnAwake = _ => seenInAwake = PlayerPrefs.GetInt("coins"), 951);
        host.Load("reader");
        host.RealSeconds(3);
        Assert.Equal(77, seenInAwake);
        Assert.Equal(0, f.Database.Commits);
        Assert.Equal(before, File.GetLastWriteTimeUtc(dir.StoreFile));
    }

    [Theory]
    [InlineData("scene change")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void ChangesAreWrittenAtOnceOnSceneChangePauseAndQuit(string moment)
    {
        var f = StoreFlusher.Attach(host.Engine, dir.Path); // on the background writer, as in the game
        TestScenes.Register("a", s => new GameObject("A"), 952);
        TestScenes.Register("b", s => new GameObject("B"), 953);
        host.Load("a");
        host.Frames(5);
        PlayerPrefs.SetInt("coins", 10);
        PlayerPrefs.SetString("SummerPosisi", "true");
        host.Frames(1);
        // Six frames are a tenth of a second, so the timed write is not yet due and a commit seen
        // below comes from the moment under test.
        Assert.True(f.HasUnsavedChanges); // well within the second since the start

        switch (moment)
        {
            // LoadScene only asks for the change; the frame after it carries it out. Pause and
            // quit need no further frame.
            case "scene change": SceneManager.LoadScene("b"); host.Frames(1); break;
            case "pause": host.Engine.SetPaused(true); break;
            case "quit": host.Dispose(); break;
        }
        Assert.True(f.WaitIdle(TimeSpan.FromSeconds(30)));
        // Both keys go out in a single transaction.
        Assert.Equal(1, f.Database.Commits);
        Assert.False(f.HasUnsavedChanges);

        // After a scene change or a pause the flusher is still open, so a copy shows what is on
        // disk now, without the help of the save on closing.
        using var copy = new TempDir();
        foreach (var file in Directory.GetFiles(dir.Path)) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        using var again = StoreFlusher.Open(copy.Path);
        Assert.Equal(10, again.Store.GetInt("coins"));
        Assert.Equal("true", again.Store.GetString("SummerPosisi"));
    }
}
