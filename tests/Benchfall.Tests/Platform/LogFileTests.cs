using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>The log file on a player's disk: bounded in size, not flooded by a line of every frame, back after a full disk, never a FIFO.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class LogFileTests : IDisposable
{
    readonly TempDir dir = new();
    readonly HostileDisk disk = new();
    public void Dispose() { Log.DetachFile(); disk.Dispose(); dir.Dispose(); }

    static int Count(string path, string text) => File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains(text)) : 0;

    [Fact]
    public void TheFileIsRolledOverAtOneMegabyte_KeepingTwoOlderFiles()
    {
        string path = dir.File("benchfall.log");
        Log.AttachFile(path);
        var filler = new string('x', 90);
        for (int i = 0; i < 40_000; i++) Log.Info($"line {i} {filler}"); // about 4.4 MB
        Log.Info("the last line");
        Log.DetachFile();

        Assert.InRange(new FileInfo(path).Length, 1, 1 << 20);
        Assert.InRange(new FileInfo(path + ".1").Length, (1 << 20) - 200, 1 << 20);
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        Assert.Equal(1, Count(path, "the last line"));
        // nothing in between is lost: the newest file continues where the one before ended
        var lastOfOlder = File.ReadLines(path + ".1").Last();
        int n = int.Parse(lastOfOlder.Split(' ')[3]);
        Assert.Contains($"line {n + 1} ", File.ReadLines(path).First());
    }

    [Fact]
    public void ALineOfEveryFrameIsWrittenAFewTimes_ThenCounted()
    {
        string path = dir.File("benchfall.log");
        Log.AttachFile(path);
        for (int i = 0; i < 2000; i++) { Log.Info("store: key 'coins' is odd"); if (i % 100 == 0) Log.Info($"frame {i}"); }
        Log.DetachFile();
        Assert.InRange(Count(path, "store: key 'coins' is odd"), 1, 10);
        Assert.Equal(20, Count(path, "frame "));      // other lines are not held back
        Assert.Equal(2000, Log.Lines().Count(l => l == "store: key 'coins' is odd")); // the ring keeps them all
    }

    [SmallDiskFact]
    public void AfterAFullDiskTheFileIsOpenedAgain_AndSaysHowManyLinesWereLost()
    {
        string data = disk.FullDisk(dir.Path);
        string path = Path.Combine(data, "benchfall.log");
        Log.AttachFile(path);
        Log.Info("before the disk filled up");
        string filler = HostileDisk.Fill(data);
        for (int i = 0; i < 200; i++) Log.Info($"lost line {i} " + new string('y', 200));
        Log.Flush(); // the writer has met the full disk
        File.Delete(filler);
        Thread.Sleep(2100);
        Log.Info("after the disk was freed");
        Log.DetachFile();
        Assert.Equal(1, Count(path, "after the disk was freed"));
        Assert.Equal(1, Count(path, "line(s) could not be written"));
    }

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("folder", "a folder")]
    public void SomethingOtherThanAFileInPlaceOfTheLog_IsMovedAside_AndTheLogIsWritten(string kind, string said)
    {
        string path = dir.File("benchfall.log");
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else Directory.CreateDirectory(path);
        // opening a FIFO to write waits for a reader: the start would hang for good
        var attach = new Thread(() => { Log.AttachFile(path); Log.Info("after the start"); Log.DetachFile(); }) { IsBackground = true };
        attach.Start();
        bool ended = attach.Join(TimeSpan.FromSeconds(10));
        if (!ended && kind == "fifo") using (new FileStream(path, FileMode.Open, FileAccess.Read)) attach.Join(); // let it go
        Assert.True(ended, "attaching the log hung");
        Assert.True(File.Exists(path), "no log file was written");
        Assert.True(Count(path, "after the start") == 1, "the log holds: " + File.ReadAllText(path));
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "benchfall.log.not-a-file-*"));
        Assert.Equal(1, Count(path, $"benchfall.log was {said}, not a file; it is kept as {Path.GetFileName(aside)}"));
    }
}
