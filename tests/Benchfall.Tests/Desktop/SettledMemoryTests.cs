using Benchfall.Desktop.Rendering;
using Benchfall.Game.Content;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// Memory is given back once per scene, after its opening frames and as soon as its textures are
/// made: a collection on every frame, or in the frames that open a scene, would cost frames. The
/// textures painted after the spare arrays were let go are the same pixels.
/// </summary>
public class SettledMemoryTests
{
    [Fact]
    public void GivesBackOncePerSceneAfterItsOpeningFramesOnceItsTexturesAreMade()
    {
        var memory = new SettledMemory();
        object menu = new(), level = new();
        const int F = SettledMemory.AfterFrames;
        var due = new List<string>();
        void Run(object scene, string name, double from, int frames, double frameTime, Func<int, bool> made)
        {
            for (int i = 0; i < frames; i++)
                if (memory.Due(scene, from + i * frameTime, made(i))) due.Add($"{name}@{i}");
        }
        // the menu's textures are made from its third frame: given back on the first frame past the opening ones
        Run(menu, "menu", 0.0, 40, 0.02, i => i >= 2);
        // a fast level: its opening frames pass within the first 0.1 s, so the time decides
        Run(level, "level", 1.0, 40, 0.004, _ => true);
        // a level still painting until frame 30, then made
        Run(new object(), "busy", 2.0, 60, 0.02, i => i >= 30);
        // back to the menu: a new opening, given back again
        Run(menu, "again", 5.0, 20, 0.02, _ => true);
        Assert.Equal(new[] { $"menu@{F}", $"level@{(int)Math.Ceiling(SettledMemory.AfterSeconds / 0.004)}", "busy@30", $"again@{F}" }, due);
    }

    [Fact]
    public void TexturesPaintedAfterTheSpareArraysWentAreTheSamePixels()
    {
        GameContent.Register();
        var ids = LevelWorld.TextureIds("winter").Take(6).ToArray();
        var first = ids.Select(id => TextureFactory.Paint(id)!.Value.Pixels.ToArray()).ToArray();
        // the arrays go back to the pool as uploads do, dirty, and are painted into again
        foreach (var id in ids)
        {
            var chain = TextureFactory.Paint(id)!.Value;
            Array.Fill(chain.Pixels, 0xDEADBEEFu);
            TextureFactory.GiveBackForReuse(chain.Pixels);
        }
        for (int i = 0; i < ids.Length; i++) Assert.Equal(first[i], TextureFactory.Paint(ids[i])!.Value.Pixels);
        TextureFactory.ReleaseSpare();
        Assert.Equal(0, TextureFactory.SpareArrays);
        for (int i = 0; i < ids.Length; i++) Assert.Equal(first[i], TextureFactory.Paint(ids[i])!.Value.Pixels);
    }
}
