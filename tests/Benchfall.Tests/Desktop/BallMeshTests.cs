/*
 * Checks the sphere that MeshCache.BuildSphere makes, working on the raw arrays in memory.
 * Vertices hold three floats each, texture coordinates two, and indices three per triangle, so the
 * tests step through them by those strides. One test ties each u,v pair to its place on the ball,
 * one checks the winding of the triangles, and one looks up pattern colours at the vertices. Each
 * test owns its mesh and frees it in a finally block, so a failed assertion releases it too.
 */
using System.Numerics;
using Benchfall.Desktop.Rendering;
using Benchfall.Game.Content;

namespace Benchfall.Tests.Desktop;

/// <summary>The ball's sphere wears its pattern as a ball does: poles up and down, the texture once around the middle.</summary>
public unsafe class BallMeshTests
{
    [Theory]
    [InlineData(20, 32)]
    [InlineData(48, 96)]
    public void The_texture_wraps_around_the_vertical_axis_from_pole_to_pole(int rings, int sectors)
    {
        var mesh = MeshCache.BuildSphere(rings, sectors);
        try
        {
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
                float u = mesh.TexCoords[i * 2], v = mesh.TexCoords[i * 2 + 1];
                Assert.Equal(0.5f, p.Length(), 3);
                // v runs from the top pole to the bottom one: the middle of the texture is the equator
                Assert.Equal(0.5f * MathF.Cos(v * MathF.PI), p.Y, 3);
                // u runs once around the vertical axis
                if (MathF.Abs(p.Y) < 0.49f)
                {
                    // Atan2(X, Z) is zero along +Z and grows towards +X, so a vertex at +X gives a
                    // quarter turn, 0.25.
                    float around = MathF.Atan2(p.X, p.Z) / (2f * MathF.PI);
                    // Atan2 covers half a turn either way; the negative half moves up, so -0.25
                    // becomes 0.75 and compares with u.
                    if (around < 0) around += 1f;
                    float d = MathF.Abs(around - u);
                    // At the seam u may be 1 where the angle gives 0: a difference of one whole
                    // turn is the same direction.
                    Assert.True(d < 1e-3f || MathF.Abs(d - 1f) < 1e-3f, $"vertex {i} at {p}: u {u}, around {around}");
                }
            }
        }
        finally { Free(mesh); }
    }

    [Fact]
    public void Every_triangle_faces_outward()
    {
        var mesh = MeshCache.BuildSphere(20, 32);
        try
        {
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var a = V(mesh, mesh.Indices[t * 3]); var b = V(mesh, mesh.Indices[t * 3 + 1]); var c = V(mesh, mesh.Indices[t * 3 + 2]);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f) continue;   // the slivers at the poles
                // The sphere is centred on the origin, so the triangle's centroid doubles as its
                // outward direction.
                Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"triangle {t} faces inward");
            }
        }
        finally { Free(mesh); }
    }

    [Fact]
    public void The_first_balls_white_belt_lies_around_the_middle_of_the_ball()
    {
        var mesh = MeshCache.BuildSphere(20, 32);
        try
        {
            var white = Benchfall.Platform.Color.Rgb(248, 248, 244);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                float u = mesh.TexCoords[i * 2], v = mesh.TexCoords[i * 2 + 1], y = mesh.Vertices[i * 3 + 1];
                bool belt = GameTextures.BallColor(1, u, v) == white;
                // With y = 0.5 cos(v π), a belt reaching 0.07 of v either side of 0.5 ends at a
                // height of 0.5 sin(0.07 π), about 0.109.
                Assert.Equal(MathF.Abs(y) < 0.5f * MathF.Sin(0.07f * MathF.PI) + 1e-4f, belt);
            }
        }
        finally { Free(mesh); }
    }

    static Vector3 V(Raylib_cs.Mesh m, int i) => new(m.Vertices[i * 3], m.Vertices[i * 3 + 1], m.Vertices[i * 3 + 2]);

    static void Free(Raylib_cs.Mesh m)
    {
        Raylib_cs.Raylib.MemFree(m.Vertices);
        Raylib_cs.Raylib.MemFree(m.Normals);
        Raylib_cs.Raylib.MemFree(m.TexCoords);
        Raylib_cs.Raylib.MemFree(m.Indices);
    }
}
