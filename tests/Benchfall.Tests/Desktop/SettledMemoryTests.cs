using Benchfall.Desktop.Rendering;
using Benchfall.Game.Content;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// Memory is given back once per scene, half a second after it opened and only when its content is
/// all made: a collection on every frame, or in the frames that open a scene, would cost frames.
/// The textures painted after the spare arrays were let go are the same pixels.
/// </summary>
public class SettledMemoryTests
{
    [Fact]
    public void GivesBackOncePerSceneAfterItsContentIsMade()
    {
        var memory = new SettledMemory();
        object menu = new(), level = new();
        const int Many = SettledMemory.WorthArrays;
        // frames of a run: (scene, seconds played, content made, spare arrays, due?)
        var frames = new (object scene, double t, bool made, int spare, bool due)[]
        {
            (menu, 0.0, false, 0, false),
            (menu, 0.3, true, Many, false),    // made, but the scene has just opened
            (menu, 0.6, false, Many, false),   // painting again
            (menu, 0.7, true, Many, true),     // the one frame
            (menu, 0.8, true, Many, false),    // not again in the same scene
            (menu, 5.0, true, Many + 20, false),
            (level, 5.1, true, Many, false),   // a new scene starts its own half second
            (level, 5.5, true, Many - 1, false), // too little to be worth a collection
            (level, 5.7, true, Many, true),
            (level, 9.0, true, Many, false),
            (menu, 9.1, true, Many, false),    // back to the menu: a new opening
            (menu, 9.7, true, Many, true),
        };
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            Assert.True(f.due == memory.Due(f.scene, f.t, f.made, f.spare), $"frame {i} at {f.t} s");
        }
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
