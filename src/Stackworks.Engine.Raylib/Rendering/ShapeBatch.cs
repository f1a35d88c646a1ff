using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Collects the frame's shapes and draws them as a few large meshes whose corners are placed here, each carrying
/// its shape's colour and glow. Software GL runs its whole vertex pipeline once per draw and once per instance of
/// an instanced draw, so one draw of many placed corners is far cheaper than one instance per shape. Opaque
/// shapes go first, nearest first, without blending; translucent ones after them without depth writes.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    private static readonly int ShapeCount = Enum.GetValues<LowPolyShape>().Length;

    // One draw's limits: 16-bit indices, and room for the roundest shapes' index lists.
    private const int MaxCorners = 65535;
    private const int MaxIndices = MaxCorners * 6;

    private struct Queued
    {
        public LowPolyShape Shape;
        public Matrix4x4 World;
        public Color Colour;
        public float Glow;
    }

    private readonly Vector3[][] corners = new Vector3[ShapeCount][];
    private readonly ushort[][] triangles = new ushort[ShapeCount][];
    private Queued[] opaque = new Queued[256];
    private float[] opaqueDepth = new float[256];
    private Queued[] translucent = new Queued[32];
    private int opaqueCount, translucentCount;
    private Vector3 viewPosition;
    private Vector3 viewForward = Vector3.UnitZ;

    private readonly float[] positions = new float[MaxCorners * 3];
    private readonly byte[] colours = new byte[MaxCorners * 4];
    private readonly float[] glows = new float[MaxCorners * 2];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private int cornerCount, indexCount;
    private Mesh mesh;
    private readonly LitShader shader;

    public ShapeBatch(LitShader shader)
    {
        this.shader = shader;
        for (int i = 0; i < ShapeCount; i++)
            (corners[i], triangles[i]) = Index(MeshBuilder.Build((LowPolyShape)i));
        mesh = UploadDynamic();
    }

    public int Count => opaqueCount + translucentCount;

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
        if ((uint)shape >= (uint)ShapeCount || color.A == 0)
            return;
        var q = new Queued { Shape = shape, World = world, Colour = color, Glow = Math.Clamp(glow, 0f, 1f) };
        if (color.A == 255)
        {
            if (opaqueCount == opaque.Length)
            {
                Array.Resize(ref opaque, opaque.Length * 2);
                Array.Resize(ref opaqueDepth, opaque.Length);
            }
            opaqueDepth[opaqueCount] = Vector3.Dot(world.Translation - viewPosition, viewForward);
            opaque[opaqueCount++] = q;
        }
        else
        {
            if (translucentCount == translucent.Length)
                Array.Resize(ref translucent, translucent.Length * 2);
            translucent[translucentCount++] = q;
        }
    }

    /// <summary>Draws everything queued (inside BeginMode3D) and empties the batch.</summary>
    public void Flush()
    {
        if (shader.IsValid)
        {
            Array.Sort(opaqueDepth, opaque, 0, opaqueCount);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Draw(opaque, opaqueCount);
            Rlgl.EnableColorBlend();
            if (translucentCount > 0)
            {
                Rlgl.DisableDepthMask();
                Draw(translucent, translucentCount);
                Rlgl.EnableDepthMask();
            }
        }
        opaqueCount = 0;
        translucentCount = 0;
    }

    private void Draw(Queued[] shapes, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref Queued q = ref shapes[i];
            int s = (int)q.Shape;
            Vector3[] shapeCorners = corners[s];
            ushort[] shapeTriangles = triangles[s];
            if (cornerCount + shapeCorners.Length > MaxCorners || indexCount + shapeTriangles.Length > MaxIndices)
                Submit();
            Place(shapeCorners, shapeTriangles, q);
        }
        Submit();
    }

    private void Place(Vector3[] shapeCorners, ushort[] shapeTriangles, in Queued q)
    {
        int first = cornerCount;
        float glow = q.Glow;
        Color c = q.Colour;
        for (int k = 0; k < shapeCorners.Length; k++)
        {
            Vector3 p = Vector3.Transform(shapeCorners[k], q.World);
            int v = cornerCount++;
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = p.Z;
            colours[v * 4] = c.R;
            colours[v * 4 + 1] = c.G;
            colours[v * 4 + 2] = c.B;
            colours[v * 4 + 3] = c.A;
            glows[v * 2] = glow;
        }
        for (int k = 0; k < shapeTriangles.Length; k++)
            indices[indexCount++] = (ushort)(first + shapeTriangles[k]);
    }

    private unsafe void Submit()
    {
        if (indexCount == 0)
            return;
        fixed (float* p = positions)
            UpdateMeshBuffer(mesh, 0, p, cornerCount * 3 * sizeof(float), 0);
        fixed (float* t = glows)
            UpdateMeshBuffer(mesh, 1, t, cornerCount * 2 * sizeof(float), 0);
        fixed (byte* c = colours)
            UpdateMeshBuffer(mesh, 3, c, cornerCount * 4, 0);
        fixed (ushort* ix = indices)
            UpdateMeshBuffer(mesh, 6, ix, indexCount * sizeof(ushort), 0);
        Mesh part = mesh;
        part.VertexCount = cornerCount;
        part.TriangleCount = indexCount / 3;
        DrawMesh(part, shader.Material, Matrix4x4.Identity);
        cornerCount = 0;
        indexCount = 0;
    }

    /// <summary>A triangle list as shared corners and indices: corners shared between faces are placed (and shaded) once.</summary>
    private static (Vector3[] Corners, ushort[] Triangles) Index(List<Vector3> list)
    {
        var shared = new List<Vector3>();
        var lookup = new Dictionary<Vector3, int>();
        var order = new ushort[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            if (!lookup.TryGetValue(list[i], out int index))
            {
                index = shared.Count;
                lookup[list[i]] = index;
                shared.Add(list[i]);
            }
            order[i] = (ushort)index;
        }
        return (shared.ToArray(), order);
    }

    /// <summary>The one mesh every draw goes through: buffers as large as a draw may be, refilled per draw.</summary>
    private static Mesh UploadDynamic()
    {
        var m = new Mesh(MaxCorners, MaxIndices / 3);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        UploadMesh(ref m, true);
        return m;
    }

    public void Dispose() => UnloadMesh(mesh);
}
