using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;
using Benchfall.Tests.Platform;

namespace Benchfall.Tests.State;

/// <summary>
/// Progress that cannot be saved is said in the window, once a run: here the data folder is a
/// file, as a mistyped --data-dir makes it. The game plays on; the notice goes after a while.
/// </summary>
public class SaveNoticeTests : IDisposable
{
    readonly TempDir dir = new();
    readonly HeadlessHost host = new();
    StoreFlusher? store;

    public void Dispose()
    {
        host.Dispose();
        store?.Dispose();
        dir.Dispose();
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
    }

    [Fact]
    public void ADataFolderThatIsAFile_IsSaidInTheWindowOnce_AndTheGamePlaysOn()
    {
        string notAFolder = dir.File("progress");
        File.WriteAllText(notAFolder, "a file where the folder should be");
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        store = StoreFlusher.Attach(host.Engine, notAFolder);
        host.Load("Menu");

        // the writer finds the problem on its own thread: wait for it by the clock, not by frames,
        // so a busy machine only makes the wait longer
        SaveNotice? holder = null;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (holder?.Notice == null && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Frames(1);
            holder = GameObject.FindObjectOfType<SaveNotice>();
        }
        Assert.NotNull(holder?.Notice);
        Assert.True(holder!.Notice!.activeSelf);
        var text = holder.Notice.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.name == "Message").text;
        Assert.StartsWith(SaveNotice.Prefix, text);
        Assert.NotNull(SaveHealth.Problem);

        // it goes by itself, and another scene does not say it again
        host.RealSeconds(SaveNotice.ShowSeconds + 0.5f);
        Assert.False(holder.Notice.activeSelf);
        host.Load("LevelSelect");
        host.RealSeconds(3f);
        Assert.Null(GameObject.FindObjectOfType<SaveNotice>()!.Notice);
        Assert.Equal("LevelSelect", SceneManager.GetActiveScene().name);
    }

    /// <summary>Whatever the reason said, the notice's text wraps clear of its close button and of its red band.</summary>
    [Theory]
    [InlineData("the disk is full")]
    [InlineData("the folder cannot be written")]
    [InlineData("the data folder cannot be used")]
    public void TheNoticesTextKeepsClearOfItsCloseButton(string why)
    {
        host.Load("Menu");
        SaveHealth.Failed(why);
        try
        {
            SaveNotice? holder = null;
            for (int i = 0; i < 120 && holder?.Notice == null; i++)
            {
                host.Frames(1);
                holder = GameObject.FindObjectOfType<SaveNotice>();
            }
            Assert.NotNull(holder?.Notice);
            RectTransform Part(string name) => holder!.Notice!.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.gameObject.name == name);
            var message = Part("Message").GetCanvasRect();
            var close = Part("Close").GetCanvasRect();
            var band = Part("Band").GetCanvasRect();
            Assert.True(message.xMax + 12f <= close.xMin, $"the text {message} runs up to the close button {close}");
            Assert.True(band.xMax + 12f <= message.xMin, $"the text {message} starts on the band {band}");
        }
        finally { SaveHealth.Recovered(); }
    }

    [Fact]
    public void WhileSavingWorks_NoNoticeIsMade()
    {
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        store = StoreFlusher.Attach(host.Engine, dir.Path);
        host.Load("Menu");
        host.RealSeconds(3f);
        Assert.Null(SaveHealth.Problem);
        Assert.Null(GameObject.FindObjectOfType<SaveNotice>()!.Notice);
    }
}
