using Benchfall.Platform;
using Raylib_cs;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// One unit mesh per shape kind (centred, size 1), made once; a renderer's size and its object's
/// transform scale them when drawn.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    readonly Mesh[] meshes = new Mesh[4];

    public MeshCache()
    {
        meshes[(int)MeshKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)MeshKind.Sphere] = MakeSphere(20, 32);
        SkyDome = Raylib.GenMeshSphere(0.5f, 10, 16);
        meshes[(int)MeshKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        meshes[(int)MeshKind.Cylinder] = MakeCylinder(40);
    }

    public Mesh this[MeshKind kind] => meshes[(int)kind];
    /// <summary>A coarse sphere for the sky (its colours come from the direction per pixel).</summary>
    public Mesh SkyDome { get; }

    /// <summary>
    /// A centred sphere of radius 0.5 with its poles on the Y axis and the texture worn as on a
    /// real ball: u once around the middle, v from the top pole (0) to the bottom one (1), so a
    /// band across the middle of a pattern is a belt around the ball, not a wedge from pole to pole.
    /// </summary>
    public static Mesh MakeSphere(int rings, int sectors)
    {
        var mesh = BuildSphere(rings, sectors);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The sphere's vertices, normals, texture coordinates and triangles, not yet sent to the graphics card.</summary>
    internal static unsafe Mesh BuildSphere(int rings, int sectors)
    {
        int vcount = (rings + 1) * (sectors + 1), tcount = rings * sectors * 2;
        var mesh = new Mesh { VertexCount = vcount, TriangleCount = tcount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vcount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tcount * 3 * sizeof(ushort)));
        int vi = 0;
        for (int i = 0; i <= rings; i++)
        {
            float polar = i / (float)rings * MathF.PI;
            float ring = MathF.Sin(polar), y = MathF.Cos(polar);
            for (int j = 0; j <= sectors; j++)
            {
                float a = j / (float)sectors * MathF.PI * 2f;
                float nx = ring * MathF.Sin(a), nz = ring * MathF.Cos(a);
                mesh.Vertices[vi * 3] = nx * 0.5f; mesh.Vertices[vi * 3 + 1] = y * 0.5f; mesh.Vertices[vi * 3 + 2] = nz * 0.5f;
                mesh.Normals[vi * 3] = nx; mesh.Normals[vi * 3 + 1] = y; mesh.Normals[vi * 3 + 2] = nz;
                mesh.TexCoords[vi * 2] = j / (float)sectors; mesh.TexCoords[vi * 2 + 1] = i / (float)rings;
                vi++;
            }
        }
        int ii = 0;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < sectors; j++)
            {
                int upper = i * (sectors + 1) + j, lower = upper + sectors + 1;
                // counter-clockwise seen from outside, as the cylinder's side
                mesh.Indices[ii++] = (ushort)lower; mesh.Indices[ii++] = (ushort)(lower + 1); mesh.Indices[ii++] = (ushort)upper;
                mesh.Indices[ii++] = (ushort)upper; mesh.Indices[ii++] = (ushort)(lower + 1); mesh.Indices[ii++] = (ushort)(upper + 1);
            }
        return mesh;
    }

    /// <summary>
    /// A centred cylinder of radius 0.5 and height 1 on the Y axis with a slightly rounded
    /// rim. The side wraps the texture once (u around, v up); the caps use texture v above 2,
    /// which the lit shader draws as a lid.
    /// </summary>
    static unsafe Mesh MakeCylinder(int slices)
    {
        // side: (slices+1) × 2 rings; caps: centre + (slices+1) per cap
        int sideVerts = (slices + 1) * 2;
        int capVerts = slices + 2;
        int vcount = sideVerts + 2 * capVerts;
        int tcount = slices * 2 + slices * 2;
        var mesh = new Mesh { VertexCount = vcount, TriangleCount = tcount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vcount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tcount * 3 * sizeof(ushort)));
        int vi = 0, ii = 0;
        void V(float x, float y, float z, float nx, float ny, float nz, float u, float v)
        {
            mesh.Vertices[vi * 3] = x; mesh.Vertices[vi * 3 + 1] = y; mesh.Vertices[vi * 3 + 2] = z;
            mesh.Normals[vi * 3] = nx; mesh.Normals[vi * 3 + 1] = ny; mesh.Normals[vi * 3 + 2] = nz;
            mesh.TexCoords[vi * 2] = u; mesh.TexCoords[vi * 2 + 1] = v;
            vi++;
        }
        void T(int a, int b, int c) { mesh.Indices[ii++] = (ushort)a; mesh.Indices[ii++] = (ushort)b; mesh.Indices[ii++] = (ushort)c; }

        for (int i = 0; i <= slices; i++)
        {
            float a = i / (float)slices * MathF.PI * 2f;
            float cx = MathF.Sin(a), cz = MathF.Cos(a);
            V(cx * 0.5f, -0.5f, cz * 0.5f, cx, 0, cz, i / (float)slices, 1f);
            V(cx * 0.5f, 0.5f, cz * 0.5f, cx, 0, cz, i / (float)slices, 0f);
        }
        for (int i = 0; i < slices; i++)
        {
            int b0 = i * 2, t0 = i * 2 + 1, b1 = i * 2 + 2, t1 = i * 2 + 3;
            T(b0, b1, t0); T(t0, b1, t1);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? 0.5f : -0.5f, ny = cap == 0 ? 1f : -1f;
            int centre = vi;
            V(0, y, 0, 0, ny, 0, 0.5f, 2.5f);
            for (int i = 0; i <= slices; i++)
            {
                float a = i / (float)slices * MathF.PI * 2f;
                float cx = MathF.Sin(a), cz = MathF.Cos(a);
                V(cx * 0.5f, y, cz * 0.5f, 0, ny, 0, 0.5f + cx * 0.5f, 2.5f + cz * 0.5f);
            }
            for (int i = 0; i < slices; i++)
            {
                if (cap == 0) T(centre, centre + 1 + i, centre + 2 + i);
                else T(centre, centre + 2 + i, centre + 1 + i);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
        Raylib.UnloadMesh(SkyDome);
    }
}
