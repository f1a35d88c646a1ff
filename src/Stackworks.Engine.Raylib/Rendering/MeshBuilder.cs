/*
 * Turns a shape name into a flat list of corners, three per triangle, with every corner repeated
 * for each triangle that uses it. Build is the way in: Raw picks a generator and its proportions,
 * the generator appends triangles through Quad and Band, and OrientOutward then corrects the
 * winding in place. Generators can therefore be loose about corner order, except for faces whose
 * plane passes through the reference point. No state is kept, so each call returns a new list that
 * the caller may change.
 */
using System.Numerics;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Builds the low-poly unit meshes as plain triangle lists (positions only: the lighting shader
/// derives flat face normals itself). Counter-clockwise front faces.
/// </summary>
internal static class MeshBuilder
{
    public static List<Vector3> Build(LowPolyShape shape)
    {
        List<Vector3> triangles = Raw(shape);
        // The torus needs its own reference point. On its inner wall, near radius 0.2, outward
        // means towards the axis, so measuring from the origin would turn those triangles the
        // wrong way.
        OrientOutward(triangles, shape is LowPolyShape.Torus or LowPolyShape.TorusSmall ? TorusCore : ConvexCore);
        return triangles;
    }

    private static Vector3 ConvexCore(Vector3 p) => Vector3.Zero;

    /// <summary>
    /// Gives the point nearest to p on the circle running through the middle of the tube. The 0.35
    /// must equal the major radius Raw passes for both torus shapes. On the y axis there is no
    /// nearest point, and normalizing a zero vector would give NaN, hence the fallback to the
    /// origin.
    /// </summary>
    private static Vector3 TorusCore(Vector3 p)
    {
        var flat = new Vector3(p.X, 0, p.Z);
        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat) * 0.35f;
    }

    /// <summary>Flips any triangle whose face points inwards, so that back-face culling never hides a face.</summary>
    private static void OrientOutward(List<Vector3> v, Func<Vector3, Vector3> core)
    {
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            Vector3 a = v[i], b = v[i + 1], c = v[i + 2];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3f;
            // Only the sign matters, so the normal stays unnormalized. A result of zero leaves the
            // triangle as built, which happens when its plane contains the core: the whole of
            // Plane and the slope of Wedge. Those must be wound correctly by hand.
            if (Vector3.Dot(normal, centroid - core(centroid)) < 0)
            {
                v[i + 1] = c;
                v[i + 2] = b;
            }
        }
    }

    /// <summary>
    /// The small variants change only the segment counts and keep the radii, so a swap barely
    /// alters the size. The torus radii add up to 0.35 + 0.15 = 0.5, which just fills the unit box
    /// in x and z. An unknown value gives a cube.
    /// </summary>
    private static List<Vector3> Raw(LowPolyShape shape) => shape switch
    {
        LowPolyShape.Cube => Box(),
        LowPolyShape.Cylinder => Prism(16, 0.5f, 0.5f),
        LowPolyShape.Cone => Prism(16, 0.5f, 0f),
        LowPolyShape.Sphere => Sphere(8, 12),
        LowPolyShape.Plane => Plane(),
        LowPolyShape.Wedge => Wedge(),
        LowPolyShape.HexPrism => Prism(6, 0.5f, 0.5f),
        LowPolyShape.Torus => Torus(16, 6, 0.35f, 0.15f),
        LowPolyShape.Capsule => Capsule(12, 4),
        LowPolyShape.CylinderSmall => Prism(8, 0.5f, 0.5f),
        LowPolyShape.ConeSmall => Prism(8, 0.5f, 0f),
        LowPolyShape.SphereSmall => Sphere(5, 8),
        LowPolyShape.TorusSmall => Torus(10, 4, 0.35f, 0.15f),
        LowPolyShape.CapsuleSmall => Capsule(8, 2),
        _ => Box(),
    };

    /// <summary>
    /// Splits along the diagonal a–c, so the corners must be given in order around the edge; a
    /// crossed order would produce overlapping triangles.
    /// </summary>
    private static void Quad(List<Vector3> v, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        v.Add(a); v.Add(b); v.Add(c);
        v.Add(a); v.Add(c); v.Add(d);
    }

    /// <summary>One piece of a ring of a round shape: a quad, or a single triangle at either pole where two corners meet.</summary>
    private static void Band(List<Vector3> v, int ring, int rings, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // In the first ring a and d are both the top pole, in the last b and c are both the bottom
        // pole. Leaving out the repeated corner avoids triangles with no area, which have no
        // usable normal.
        if (ring == 0)
        {
            v.Add(a); v.Add(b); v.Add(c);
        }
        else if (ring == rings - 1)
        {
            v.Add(a); v.Add(b); v.Add(d);
        }
        else
        {
            Quad(v, a, b, c, d);
        }
    }

    private static List<Vector3> Box()
    {
        var v = new List<Vector3>(36);
        const float h = 0.5f;
        Quad(v, new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h));     // +z
        Quad(v, new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h)); // -z
        Quad(v, new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h));     // +x
        Quad(v, new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h)); // -x
        Quad(v, new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h));     // +y
        Quad(v, new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h)); // -y
        return v;
    }

    private static List<Vector3> Plane()
    {
        var v = new List<Vector3>(6);
        // Wound by hand to face +y, since OrientOutward cannot judge a face through the origin.
        Quad(v, new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f));
        return v;
    }

    /// <summary>A ramp: full height at -z, zero at +z.</summary>
    private static List<Vector3> Wedge()
    {
        var v = new List<Vector3>(24);
        const float h = 0.5f;
        Vector3 a = new(-h, -h, h), b = new(h, -h, h), c = new(h, -h, -h), d = new(-h, -h, -h);
        Vector3 e = new(-h, h, -h), f = new(h, h, -h);
        Quad(v, d, c, b, a);            // bottom
        Quad(v, c, d, e, f);            // back
        // This face contains the origin, so its corner order is final: a, b, f gives a normal
        // along (0, 1, 1), up and towards +z.
        Quad(v, a, b, f, e);            // slope
        v.Add(b); v.Add(c); v.Add(f);   // right side
        v.Add(d); v.Add(a); v.Add(e);   // left side
        return v;
    }

    /// <summary>A prism or frustum around y with <paramref name="sides"/> faces; top radius 0 gives a cone.</summary>
    private static List<Vector3> Prism(int sides, float bottomRadius, float topRadius)
    {
        var v = new List<Vector3>(sides * 12);
        Vector3 top = new(0, 0.5f, 0), bottom = new(0, -0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            // Corner 0 lies on +x, so six sides span 1 in x but only 2 × 0.5 × sin 60° ≈ 0.87 in
            // z.
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 d0 = new(MathF.Cos(a0), 0, -MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, -MathF.Sin(a1));
            Vector3 b0 = bottom + d0 * bottomRadius, b1 = bottom + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            if (topRadius > 0)
            {
                Quad(v, b0, b1, t1, t0);
                v.Add(top); v.Add(t0); v.Add(t1);
            }
            else
            {
                // With a zero top radius t0 and t1 both equal top, so the side is one triangle and
                // no cap is needed.
                v.Add(b0); v.Add(b1); v.Add(top);
            }
            v.Add(bottom); v.Add(b1); v.Add(b0);
        }
        return v;
    }

    /// <summary>
    /// Ring 0 is the top pole and ring == rings the bottom one; segments run around y. The offset
    /// is added after scaling, so it moves the point without changing its radius.
    /// </summary>
    private static Vector3 SpherePoint(int ring, int rings, int segment, int segments, float radius, float yOffset)
    {
        float phi = MathF.PI * ring / rings;
        float theta = MathF.Tau * segment / segments;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta)) * radius
            + new Vector3(0, yOffset, 0);
    }

    /// <summary>
    /// An odd ring count puts no corners on the equator: with 5 rings the widest lie at 72° and
    /// 108°, making the coarse sphere about 0.95 wide.
    /// </summary>
    private static List<Vector3> Sphere(int rings, int segments)
    {
        var v = new List<Vector3>(rings * segments * 6);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = SpherePoint(r, rings, s, segments, 0.5f, 0), b = SpherePoint(r + 1, rings, s, segments, 0.5f, 0);
                Vector3 c = SpherePoint(r + 1, rings, s + 1, segments, 0.5f, 0), d = SpherePoint(r, rings, s + 1, segments, 0.5f, 0);
                Band(v, r, rings, a, b, c, d);
            }
        }
        return v;
    }

    /// <summary>A capsule 1 high and 0.5 wide: two half spheres joined by a cylinder.</summary>
    private static List<Vector3> Capsule(int segments, int capRings)
    {
        var v = new List<Vector3>();
        const float radius = 0.25f, halfBody = 0.25f;
        // Doubling keeps the count even, so ring capRings falls exactly on the equator, where the
        // two halves are pulled apart.
        int rings = capRings * 2;
        for (int r = 0; r < rings; r++)
        {
            float offset = r < capRings ? halfBody : -halfBody;
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = SpherePoint(r, rings, s, segments, radius, offset), d = SpherePoint(r, rings, s + 1, segments, radius, offset);
                Vector3 b = SpherePoint(r + 1, rings, s, segments, radius, offset), c = SpherePoint(r + 1, rings, s + 1, segments, radius, offset);
                // Here b and c sit on the equator at y = 0.25, and b2 and c2 straight below at
                // -0.25, where the lower cap starts. Quad can replace Band because this is never
                // the pole ring with the 4 or 2 cap rings in use.
                if (r == capRings - 1)
                {
                    // The equator ring of the upper cap continues into the body, then the lower cap.
                    Vector3 b2 = SpherePoint(r + 1, rings, s, segments, radius, -halfBody), c2 = SpherePoint(r + 1, rings, s + 1, segments, radius, -halfBody);
                    Quad(v, a, b, c, d);
                    Quad(v, b, b2, c2, c);
                    continue;
                }
                Band(v, r, rings, a, b, c, d);
            }
        }
        return v;
    }

    /// <summary>A ring lying in the xz plane.</summary>
    private static List<Vector3> Torus(int segments, int sides, float major, float minor)
    {
        var v = new List<Vector3>(segments * sides * 6);
        // i steps around the ring and j around the tube, with j = 0 on the outer edge. Indexes one
        // past the end come round to the start through sine and cosine, so the seams close without
        // a modulo.
        Vector3 P(int i, int j)
        {
            float u = MathF.Tau * i / segments, w = MathF.Tau * j / sides;
            float r = major + minor * MathF.Cos(w);
            return new Vector3(r * MathF.Cos(u), minor * MathF.Sin(w), -r * MathF.Sin(u));
        }
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
                Quad(v, P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1));
        }
        return v;
    }
}
