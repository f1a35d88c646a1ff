using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Collects the frame's shapes and draws each kind in one instanced call (per-object draw calls
/// are what costs most on software GL). Opaque shapes first, then translucent ones without depth writes.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    private static readonly int ShapeCount = Enum.GetValues<LowPolyShape>().Length;

    private readonly Mesh[] meshes = new Mesh[ShapeCount];
    private readonly Matrix4x4[][] opaque = new Matrix4x4[ShapeCount][];
    private readonly float[][] opaqueDepth = new float[ShapeCount][];
    private readonly int[] opaqueCount = new int[ShapeCount];
    private Vector3 viewPosition;
    private Vector3 viewForward = Vector3.UnitZ;
    private readonly Matrix4x4[][] translucent = new Matrix4x4[ShapeCount][];
    private readonly int[] translucentCount = new int[ShapeCount];
    private readonly LitShader shader;

    public ShapeBatch(LitShader shader)
    {
        this.shader = shader;
        for (int i = 0; i < ShapeCount; i++)
        {
            meshes[i] = Upload(MeshBuilder.Build((LowPolyShape)i));
            opaque[i] = new Matrix4x4[64];
            opaqueDepth[i] = new float[64];
            translucent[i] = new Matrix4x4[8];
        }
    }

    public int Count { get; private set; }

    /// <summary>
    /// Where the frame is seen from (raylib space): opaque shapes are drawn nearest first, so that the
    /// rasteriser's early depth test throws away what lies behind them instead of shading it.
    /// </summary>
    public void SetView(Vector3 position, Vector3 forward)
    {
        viewPosition = position;
        viewForward = forward;
    }

    /// <summary>Queues a unit shape placed by <paramref name="world"/> (row-vector convention, as System.Numerics builds it).</summary>
    /// <param name="glow">0 to 1: how much the shape shines by itself, ignoring the light.</param>
    public void Add(LowPolyShape shape, in Matrix4x4 world, Color color, float glow = 0f)
    {
        int s = (int)shape;
        if ((uint)s >= (uint)ShapeCount || color.A == 0)
            return;
        // Raylib wants column-vector matrices; the transposed bottom row is free and carries the colour.
        Matrix4x4 m = Matrix4x4.Transpose(world);
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        // Alpha in the fraction, glow (0..255) as whole pairs above it: the shader splits them again.
        m.M44 = color.A / 255f + 2f * MathF.Round(Math.Clamp(glow, 0f, 1f) * 255f);
        if (color.A == 255)
        {
            int n = opaqueCount[s];
            Append(ref opaque[s], ref opaqueCount[s], m);
            if (opaqueDepth[s].Length < opaque[s].Length)
                Array.Resize(ref opaqueDepth[s], opaque[s].Length);
            opaqueDepth[s][n] = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - viewPosition, viewForward);
        }
        else
            Append(ref translucent[s], ref translucentCount[s], m);
        Count++;
    }

    private static void Append(ref Matrix4x4[] buffer, ref int count, in Matrix4x4 m)
    {
        if (count == buffer.Length)
            Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = m;
    }

    /// <summary>Draws everything queued (inside BeginMode3D) and empties the batch.</summary>
    public void Flush()
    {
        if (!shader.IsValid)
        {
            Array.Clear(opaqueCount);
            Array.Clear(translucentCount);
            Count = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < ShapeCount; i++)
        {
            if (opaqueCount[i] > 0)
            {
                Array.Sort(opaqueDepth[i], opaque[i], 0, opaqueCount[i]);
                DrawMeshInstanced(meshes[i], shader.Material, opaque[i], opaqueCount[i]);
            }
            opaqueCount[i] = 0;
        }
        Rlgl.EnableColorBlend();
        bool any = false;
        for (int i = 0; i < ShapeCount; i++)
            any |= translucentCount[i] > 0;
        if (any)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < ShapeCount; i++)
            {
                if (translucentCount[i] > 0)
                    DrawMeshInstanced(meshes[i], shader.Material, translucent[i], translucentCount[i]);
                translucentCount[i] = 0;
            }
            Rlgl.EnableDepthMask();
        }
        Count = 0;
    }

    /// <summary>Uploads a triangle list as an indexed mesh: corners shared between faces are stored (and shaded) once.</summary>
    private static unsafe Mesh Upload(List<Vector3> triangles)
    {
        var corners = new List<Vector3>();
        var lookup = new Dictionary<Vector3, int>();
        var indices = new List<ushort>(triangles.Count);
        foreach (Vector3 p in triangles)
        {
            if (!lookup.TryGetValue(p, out int index))
            {
                index = corners.Count;
                lookup[p] = index;
                corners.Add(p);
            }
            indices.Add((ushort)index);
        }
        var mesh = new Mesh(corners.Count, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        Span<float> v = mesh.VerticesAs<float>();
        for (int i = 0; i < corners.Count; i++)
        {
            v[i * 3] = corners[i].X;
            v[i * 3 + 1] = corners[i].Y;
            v[i * 3 + 2] = corners[i].Z;
        }
        Span<ushort> ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < indices.Count; i++)
            ix[i] = indices[i];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < ShapeCount; i++)
            UnloadMesh(meshes[i]);
    }
}
