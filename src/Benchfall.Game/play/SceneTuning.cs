using Benchfall.Game.Levels;
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// The physical choices of the level scene that can be tried out without changing the game: how
/// heavy the targets are against the game's weights, how they slide and slow down, how far apart
/// they stand, how much bench lies behind them. The defaults are the game's own, so a scene built
/// with them is the game's scene exactly; the <c>strength</c> command sets other values to measure
/// what they do to the throw.
/// </summary>
public sealed record SceneTuning
{
    /// <summary>Each target's mass (and a bomb's strength, which is an impulse) is multiplied by this on top of the game's weights.</summary>
    public float MassFactor { get; init; } = 1f;
    /// <summary>Further factors on the mass of each kind of target (after <see cref="MassFactor"/>).</summary>
    public float BarrelMass { get; init; } = 1f;
    public float CanMass { get; init; } = 1f;
    public float CubeMass { get; init; } = 1f;
    /// <summary>A further factor on the mass of the heavy targets (the iron-bound crates), whatever their kind.</summary>
    public float HeavyMass { get; init; } = 1f;

    /// <summary>What a target of <paramref name="kind"/> and design mass <paramref name="designMass"/> weighs against the game's weight for it.</summary>
    public float MassOf(TargetKind kind, float designMass) =>
        MassFactor * (kind switch { TargetKind.Barrel => BarrelMass, TargetKind.Can => CanMass, _ => CubeMass })
        * (designMass >= SeasonPalette.HeavyMass ? HeavyMass : 1f);

    /// <summary>Sliding friction of the targets and the bench top.</summary>
    public float Friction { get; init; } = LevelWorld.TargetFriction;
    /// <summary>Sliding friction of the bench top alone; null: that of the targets.</summary>
    public float? BenchFriction { get; init; }
    /// <summary>The targets' linear drag.</summary>
    public float Drag { get; init; } = LevelWorld.TargetDrag;
    /// <summary>The targets' angular drag.</summary>
    public float AngularDrag { get; init; } = LevelWorld.TargetAngularDrag;
    /// <summary>
    /// The targets' places on the bench spread out from its middle by this factor, sideways and in
    /// depth (their heights stay); the bench grows with them, so they still stand on it.
    /// </summary>
    public float Spacing { get; init; } = 1f;
    /// <summary>Bench added behind the targets, scene units: a target pushed back must go further before it falls off.</summary>
    public float BenchBack { get; init; }

    public bool IsStandard => this == Standard;

    /// <summary>The game's own scene.</summary>
    public static readonly SceneTuning Standard = new();

    /// <summary>The values in force for the scenes built from now on (the game's unless a measuring run sets others).</summary>
    [HostSetting] public static SceneTuning Current { get; set; } = Standard;

    /// <summary>Why these values cannot build a sound scene, or null.</summary>
    public string? Check()
    {
        static bool In(float v, float lo, float hi) => float.IsFinite(v) && v >= lo && v <= hi;
        if (!In(MassFactor, 0.01f, 100f)) return $"the mass factor wants a number from 0.01 to 100 (got {MassFactor})";
        foreach (var (name, v) in new[] { ("barrel", BarrelMass), ("can", CanMass), ("cube", CubeMass), ("heavy", HeavyMass) })
            if (!In(v, 0.01f, 100f)) return $"the {name} mass factor wants a number from 0.01 to 100 (got {v})";
        if (!In(Friction, 0f, 4f)) return $"the friction wants a number from 0 to 4 (got {Friction})";
        if (BenchFriction is float bench && !In(bench, 0f, 4f)) return $"the bench's friction wants a number from 0 to 4 (got {bench})";
        if (!In(Drag, 0f, 50f)) return $"the drag wants a number from 0 to 50 (got {Drag})";
        if (!In(AngularDrag, 0f, 50f)) return $"the angular drag wants a number from 0 to 50 (got {AngularDrag})";
        // closer than the designs would press targets into each other
        if (!In(Spacing, 1f, 3f)) return $"the spacing wants a number from 1 to 3 (got {Spacing})";
        if (!In(BenchBack, 0f, 5f)) return $"the bench behind wants a number from 0 to 5 (got {BenchBack})";
        return null;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"mass ×{MassFactor:0.###}{(BarrelMass != 1f ? $", barrels ×{BarrelMass:0.###}" : "")}{(CanMass != 1f ? $", cans ×{CanMass:0.###}" : "")}{(CubeMass != 1f ? $", cubes ×{CubeMass:0.###}" : "")}{(HeavyMass != 1f ? $", heavy ×{HeavyMass:0.###}" : "")}, friction {Friction:0.###}{(BenchFriction is float b ? $" (bench {b:0.###})" : "")}, drag {Drag:0.###}, angular drag {AngularDrag:0.###}, spacing ×{Spacing:0.###}, bench behind +{BenchBack:0.###}");
}
