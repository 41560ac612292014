/*
 * Checks the overlap shortcuts of ShapeOverlap against slower answers, on shapes, turns and
 * positions drawn from a seeded generator. The first test compares Test with the narrow phase in
 * both directions, leaving out placements too close to touching. The second is one-sided: where
 * Deep says yes, Exact and the narrow phase must say yes too, while a no from Deep is not
 * examined. Both count the cases that were really compared and fail when there are too few.
 */
using System.Numerics;
using Benchfall.Platform;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Benchfall.Tests.Platform;

/// <summary>The closed-form overlap tests agree with the general support-map test on random placements.</summary>
public class ShapeOverlapTests
{
    static ShapeSupport Shape(ShapeKind kind, Random rng)
    {
        // Sizes run from 0.1 to 1.1, so no shape is flat; about one in three also gets an offset
        // of -0.4 to 0.6 on each axis.
        float R() => 0.1f + (float)rng.NextDouble();
        var offset = rng.Next(3) == 0 ? new Vector3(R() - 0.5f, R() - 0.5f, R() - 0.5f) : Vector3.Zero;
        return kind switch
        {
            ShapeKind.Box => new ShapeSupport { Kind = kind, Half = new Vector3(R(), R(), R()), Offset = offset },
            ShapeKind.Sphere => new ShapeSupport { Kind = kind, Radius = R(), Offset = offset },
            _ => new ShapeSupport { Kind = kind, Radius = R(), HalfHeight = R(), Offset = offset },
        };
    }

    /// <summary>
    /// Leaves Offset alone, so the shape shrinks or grows about its own centre instead of moving.
    /// </summary>
    static ShapeSupport Scaled(ShapeSupport s, float f)
    {
        s.Half *= f; s.Radius *= f; s.HalfHeight *= f;
        return s;
    }

    static bool General(in ShapeSupport a, Vector3 pa, Quaternion qa, in ShapeSupport b, Vector3 pb, Quaternion qb)
    {
        // An argument passed with `in` must be a variable of the parameter's own type, so the
        // converted values go into locals first.
        JQuaternion ja = qa, jb = qb;
        JVector va = pa, vb = pb;
        return NarrowPhase.Overlap(in a, in b, in ja, in jb, in va, in vb);
    }

    /// <summary>
    /// One turn in four is the identity, so that axis-aligned placements are covered as well as
    /// tilted ones.
    /// </summary>
    static Quaternion Turn(Random rng) => rng.Next(4) == 0
        ? Quaternion.Identity
        : Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));

    [Theory]
    [InlineData("Box", "Box")]
    [InlineData("Box", "Sphere")]
    [InlineData("Sphere", "Box")]
    [InlineData("Sphere", "Sphere")]
    [InlineData("Box", "Cylinder")]
    [InlineData("Cylinder", "Box")]
    public void ClosedFormAgreesWithTheGeneralTest(string first, string second)
    {
        var kindA = Enum.Parse<ShapeKind>(first);
        var kindB = Enum.Parse<ShapeKind>(second);
        // The seed depends on the kinds and their order, so a failing case number can be
        // reproduced and Box–Sphere draws other placements than Sphere–Box.
        var rng = new Random(1234 + (int)kindA * 10 + (int)kindB);
        int overlapping = 0, apart = 0;
        for (int i = 0; i < 3000; i++)
        {
            var a = Shape(kindA, rng);
            var b = Shape(kindB, rng);
            var pa = new Vector3((float)rng.NextDouble() * 0.4f, 0, 0);
            var pb = new Vector3((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2);
            var qa = Turn(rng);
            var qb = Turn(rng);
            // near-touching placements are left to the general test's own tolerance
            bool inner = General(Scaled(a, 0.995f), pa, qa, Scaled(b, 0.995f), pb, qb);
            bool outer = General(Scaled(a, 1.005f), pa, qa, Scaled(b, 1.005f), pb, qb);
            // Two spheres of radius 1 with centres 2.005 apart are separate when shrunk (1.99) but
            // overlap when grown (2.01), so they are skipped; otherwise both answers agree and
            // `inner` is the expected one.
            if (inner != outer) continue;
            bool fast = ShapeOverlap.Test(a, pa, qa, b, pb, qb);
            Assert.True(fast == inner, $"case {i}: closed form says {fast}, general test {inner}: {kindA} at {pa} {qa} vs {kindB} at {pb} {qb}");
            if (inner) overlapping++; else apart++;
        }
        // both answers came up often enough for the comparison to mean something
        Assert.True(overlapping > 300 && apart > 300, $"{overlapping} overlapping, {apart} apart");
    }

    /// <summary>
    /// The quick answer for shapes deep in each other never says "overlapping" where the exact test
    /// says "apart", for any pair of kinds, placed up to touching and beyond.
    /// </summary>
    [Theory]
    [InlineData("Box", "Box")]
    [InlineData("Box", "Cylinder")]
    [InlineData("Cylinder", "Box")]
    [InlineData("Box", "Sphere")]
    [InlineData("Sphere", "Sphere")]
    [InlineData("Cylinder", "Cylinder")]
    [InlineData("Capsule", "Box")]
    public void TheQuickAnswerForDeepShapesOnlyEverAgreesWithTheExactTest(string first, string second)
    {
        var kindA = Enum.Parse<ShapeKind>(first);
        var kindB = Enum.Parse<ShapeKind>(second);
        var rng = new Random(4321 + (int)kindA * 10 + (int)kindB);
        int deep = 0;
        for (int i = 0; i < 4000; i++)
        {
            var a = Shape(kindA, rng);
            var b = Shape(kindB, rng);
            var pa = new Vector3((float)rng.NextDouble() * 0.2f, 0, 0);
            var qa = Turn(rng);
            var qb = Turn(rng);
            // b's centre somewhere around the sum of the two inner balls, where the quick answer stops
            var ca = pa + Vector3.Transform(a.Offset, qa);
            float reach = ShapeOverlap.Inscribed(a) + ShapeOverlap.Inscribed(b);
            // The small added vector keeps the sum from being zero, which could not be normalized,
            // when all three draws are 0.5.
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) + new Vector3(1e-3f));
            // Centres lie 0.9 to 1.05 times `reach` apart, so about two thirds of the draws fall
            // below it and the rest beyond.
            var cb = ca + dir * reach * (0.9f + 0.15f * (float)rng.NextDouble());
            // Takes b's turned offset off again, so that its centre, not its origin, lands on
            // `cb`.
            var pb = cb - Vector3.Transform(b.Offset, qb);
            if (!ShapeOverlap.Deep(a, pa, qa, b, pb, qb)) continue;
            deep++;
            Assert.True(ShapeOverlap.Exact(a, pa, qa, b, pb, qb), $"case {i}: deep but apart: {kindA} at {pa} {qa} vs {kindB} at {pb} {qb}");
            Assert.True(General(a, pa, qa, b, pb, qb), $"case {i}: deep but apart by the general test: {kindA} vs {kindB}");
        }
        Assert.True(deep > 1000, $"only {deep} deep placements");
    }
}
