using System.Numerics;
using Benchfall.Desktop.Rendering;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;
using Benchfall.Platform;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Desktop;

/// <summary>Blob shadows lie on the surfaces that receive them: never across the seam of a stack, never in the air past the bench.</summary>
public class ShadowTests
{
    const int Level = 7;

    // a tower of three cans, a can at the bench's right edge, a lone barrel in the middle
    const string Design = """
        { "level": 7, "bench": { "width": 6.0, "depth": 2.4 }, "targets": [
          { "kind": "can", "x": -1.5, "y": 0.0, "z": 0.0 },
          { "kind": "can", "x": -1.5, "y": 0.5, "z": 0.0 },
          { "kind": "can", "x": -1.5, "y": 1.0, "z": 0.0 },
          { "kind": "can", "x": 2.85, "y": 0.0, "z": 1.05 },
          { "kind": "barrel", "x": 0.4, "y": 0.0, "z": 0.0 } ] }
        """;

    [Fact]
    public void AStackShadowsOnlyTheBench_AndAnEdgeShadowIsCutAtTheEdge()
    {
        LevelData.Replace(Level, Design);
        try
        {
            using var f = new LevelFixture(Level);
            f.Host.GameSeconds(0.5f);
            var slant = new Vector2(-0.45f, 0.55f);
            var targets = f.Targets.Select(t => t.GetComponent<MeshRenderer>()!).ToList();
            var quads = targets.Select(m => SceneRenderer.TryShadow(f.Host.Engine.ActiveScene!.physics, m, slant, out var q) ? q : (SceneRenderer.ShadowQuad?)null).ToList();

            // the bottom can of the tower shadows the bench; the two above it cast nothing on the cans below
            Assert.NotNull(quads[0]);
            Assert.Null(quads[1]);
            Assert.Null(quads[2]);

            const float benchTop = LevelWorld.BenchTop, halfWidth = 3f * LevelWorld.DesignScale, halfDepth = 1.2f * LevelWorld.DesignScale, middle = LevelWorld.BenchZ;
            foreach (int i in new[] { 0, 3, 4 })
            {
                var q = quads[i]!.Value;
                Assert.Equal(benchTop, q.Y, 1);
                Assert.True(q.MinX >= -halfWidth - 1e-3f && q.MaxX <= halfWidth + 1e-3f && q.MinZ - middle >= -halfDepth - 1e-3f && q.MaxZ - middle <= halfDepth + 1e-3f,
                    $"the shadow of {targets[i].name} leaves the bench top: x {q.MinX:0.00}…{q.MaxX:0.00}, z {q.MinZ:0.00}…{q.MaxZ:0.00}");
            }
            // the middle barrel's blob is whole; the edge can's is cut, and shows only its part of the picture
            var whole = quads[4]!.Value;
            // whole to float precision: the bench stands away from z = 0
            foreach (var (want, got) in new[] { (0f, whole.U0), (1f, whole.U1), (0f, whole.V0), (1f, whole.V1) }) Assert.Equal(want, got, 4);
            var cut = quads[3]!.Value;
            Assert.Equal(halfWidth, cut.MaxX, 3);
            Assert.Equal(halfDepth, cut.MaxZ - middle, 3);
            Assert.InRange(cut.U1, 0.3f, 0.99f);
            Assert.InRange(cut.V1, 0.3f, 0.99f);
        }
        finally { LevelData.Restore(Level); }
    }
}
