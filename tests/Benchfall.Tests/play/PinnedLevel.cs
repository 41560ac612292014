using Benchfall.Game.Levels;

namespace Benchfall.Tests.Play;

/// <summary>
/// Fixed designs for tests that reach for particular targets by their place in a level (the
/// third target, the barrel at the end): the shipped designs change as the levels are tuned, the
/// tests' benches do not. Put in place for the life of the object.
/// </summary>
public sealed class PinnedLevel : IDisposable
{
    readonly int level;

    public PinnedLevel(int level, string json)
    {
        this.level = level;
        LevelData.Replace(level, json);
    }

    public void Dispose() => LevelData.Restore(level);

    /// <summary>Level 2 as a row of five cans side by side.</summary>
    public static PinnedLevel FiveCans() => new(2, FiveCansDesign);

    /// <summary>Level 10 as a pyramid of ten cubes between two barrels capped with cans.</summary>
    public static PinnedLevel PyramidBetweenBarrels() => new(10, PyramidBetweenBarrelsDesign);

    public const string FiveCansDesign = """
        { "level": 2, "bench": { "width": 6.0, "depth": 2.4 }, "targets": [
          { "kind": "can", "x": -0.84, "y": 0.0, "z": 0.0 },
          { "kind": "can", "x": -0.42, "y": 0.0, "z": 0.0 },
          { "kind": "can", "x": 0.0, "y": 0.0, "z": 0.0 },
          { "kind": "can", "x": 0.42, "y": 0.0, "z": 0.0 },
          { "kind": "can", "x": 0.84, "y": 0.0, "z": 0.0 } ] }
        """;

    public const string PyramidBetweenBarrelsDesign = """
        { "level": 10, "bench": { "width": 6.0, "depth": 2.4 }, "targets": [
          { "kind": "cube", "x": -0.825, "y": 0.0, "z": -0.2 },
          { "kind": "cube", "x": -0.275, "y": 0.0, "z": -0.2 },
          { "kind": "cube", "x": 0.275, "y": 0.0, "z": -0.2 },
          { "kind": "cube", "x": 0.825, "y": 0.0, "z": -0.2 },
          { "kind": "cube", "x": -0.55, "y": 0.5, "z": -0.2 },
          { "kind": "cube", "x": 0.0, "y": 0.5, "z": -0.2 },
          { "kind": "cube", "x": 0.55, "y": 0.5, "z": -0.2 },
          { "kind": "cube", "x": -0.275, "y": 1.0, "z": -0.2 },
          { "kind": "cube", "x": 0.275, "y": 1.0, "z": -0.2 },
          { "kind": "cube", "x": 0.0, "y": 1.5, "z": -0.2 },
          { "kind": "barrel", "x": -1.8, "y": 0.0, "z": 0.5 },
          { "kind": "barrel", "x": 1.8, "y": 0.0, "z": 0.5 },
          { "kind": "can", "x": -1.8, "y": 0.8, "z": 0.5 },
          { "kind": "can", "x": 1.8, "y": 0.8, "z": 0.5 } ] }
        """;
}
