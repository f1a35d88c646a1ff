/*
 * Draws the live particle emitters and trails in a single 3D pass. Draw derives the camera's
 * right, up and eye once, and the disc, sprite and ribbon methods read them from fields, so those
 * methods are only meaningful when called from Draw. Positions stay in engine space throughout;
 * only the two vertex helpers at the bottom convert them for raylib. Geometry goes into rlgl's
 * batch, and the culling and depth-write states changed for the pass are put back before it ends.
 */
using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Effects;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Particles as soft camera-facing discs (or their sprite, when the emitter names one) and trails as camera-facing
/// ribbons, drawn after the scene's shapes in the same 3D view: they are hidden behind solid shapes but, being
/// translucent, write no depth themselves.
/// </summary>
internal sealed class EffectDrawer
{
    private readonly SpriteCache? sprites;

    public EffectDrawer(SpriteCache? sprites = null) => this.sprites = sprites;

    private const int DiscSides = 8;
    /// <summary>
    /// Unit directions around the circle, 45 degrees apart. The ninth entry repeats the first
    /// direction, so triangle i can read entry i + 1 without wrapping.
    /// </summary>
    private static readonly Vector2[] discRim = BuildRim();

    private Vector3 right, up, eye;

    private static Vector2[] BuildRim()
    {
        var rim = new Vector2[DiscSides + 1];
        for (int i = 0; i <= DiscSides; i++)
        {
            float a = i * 2f * MathF.PI / DiscSides;
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return rim;
    }

    /// <summary>
    /// Returns before touching any render state when there is nothing to draw.
    /// </summary>
    public void Draw(in SceneCamera camera)
    {
        List<ParticleEffect> emitters = ParticleEffect.All;
        List<TrailEffect> trails = TrailEffect.All;
        if (emitters.Count == 0 && trails.Count == 0)
            return;
        Vector3 forward = Vector3.Normalize(camera.Forward);
        // This operand order gives the right-hand side in left-handed engine space: up +Y and
        // forward +Z yield +X.
        right = Vector3.Normalize(Vector3.Cross(camera.Up, forward));
        // Already unit length, because forward and right are perpendicular unit vectors.
        up = Vector3.Cross(forward, right);
        eye = camera.Position;
        // Must come before BeginMode3D, which builds its projection from the current clip planes.
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        BeginMode3D(camera.ToRaylib());
        // Negating Z for raylib reverses winding; without culling, the vertex order below does not
        // matter for visibility.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < trails.Count; i++)
        {
            if (trails[i].isActiveAndEnabled)
                DrawTrail(trails[i]);
        }
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEffect fx = emitters[i];
            if (!fx.isActiveAndEnabled)
                continue;
            // An emitter that names a sprite still falls back to discs when no cache was supplied.
            if (fx.Sprite.Length > 0 && sprites is not null)
            {
                DrawSprites(fx, sprites.Get(fx.Sprite, out _));
                continue;
            }
            ReadOnlySpan<Particle> particles = fx.Particles;
            for (int k = 0; k < particles.Length; k++)
                DrawDisc(particles[k].Position, fx.SizeOf(particles[k]) * 0.5f, ToColor(fx.ColorOf(particles[k])));
        }
        // Batched vertices are drawn with whatever depth state holds at flush time, so they must
        // go out before depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }

    private void DrawDisc(Vector3 centre, float radius, Color color)
    {
        // Written as a negated comparison so that a NaN radius is rejected too.
        if (color.A == 0 || !(radius > 0f))
            return;
        // Fully coloured in the middle and fading at the rim, so particles read as soft sparks rather than coins.
        var rimColor = new Color(color.R, color.G, color.B, (byte)(color.A / 3));
        // Makes room for the disc's 24 vertices before Begin, flushing earlier geometry if needed.
        Rlgl.CheckRenderBatchLimit(DiscSides * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < DiscSides; i++)
        {
            Vertex(centre, color);
            Vertex(centre + (right * discRim[i].X + up * discRim[i].Y) * radius, rimColor);
            Vertex(centre + (right * discRim[i + 1].X + up * discRim[i + 1].Y) * radius, rimColor);
        }
        Rlgl.End();
    }

    /// <summary>Each particle as its sprite on a camera-facing square, tinted by its colour.</summary>
    private void DrawSprites(ParticleEffect fx, SpriteRef sprite)
    {
        ReadOnlySpan<Particle> particles = fx.Particles;
        if (particles.Length == 0)
            return;
        // Turns the source rectangle from pixels into texture fractions: X 64 and width 32 in a
        // 256-pixel texture give 0.25 to 0.375.
        float u0 = sprite.Source.X / sprite.Texture.Width, v0 = sprite.Source.Y / sprite.Texture.Height;
        float u1 = (sprite.Source.X + sprite.Source.Width) / sprite.Texture.Width, v1 = (sprite.Source.Y + sprite.Source.Height) / sprite.Texture.Height;
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.SetTexture(sprite.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < particles.Length; k++)
        {
            float half = fx.SizeOf(particles[k]) * 0.5f;
            Color color = ToColor(fx.ColorOf(particles[k]));
            if (color.A == 0 || !(half > 0f))
                continue;
            Vector3 c = particles[k].Position, r = right * half, u = up * half;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // Corners run top left, bottom left, bottom right, top right; v0 is at the top because
            // image rows count downwards.
            TexturedVertex(c - r + u, u0, v0);
            TexturedVertex(c - r - u, u0, v1);
            TexturedVertex(c + r - u, u1, v1);
            TexturedVertex(c + r + u, u1, v0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate is set first because rlgl attaches the current one to each vertex as
    /// it is added.
    /// </summary>
    private static void TexturedVertex(Vector3 engine, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }

    private void DrawTrail(TrailEffect trail)
    {
        int count = trail.PointCount;
        if (count < 2)
            return;
        // Two triangles per segment: 5 points make 4 segments and 24 vertices.
        Rlgl.CheckRenderBatchLimit((count - 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        TrailPoint previous = trail.GetPoint(0);
        for (int i = 1; i < count; i++)
        {
            TrailPoint next = trail.GetPoint(i);
            Vector3 along = next.Position - previous.Position;
            // Perpendicular to both the segment and the line to the eye, which turns the ribbon's
            // flat side to the camera.
            Vector3 side = Vector3.Cross(along, eye - next.Position);
            // The cross product vanishes when two points coincide or the segment points straight
            // at the eye; normalising it would give NaN, so that segment is skipped.
            if (side.LengthSquared() > 1e-12f)
            {
                side = Vector3.Normalize(side);
                float agePrev = trail.AgeFraction(previous), ageNext = trail.AgeFraction(next);
                // Half the width goes to each side: widths 0.4 to 0 at age 0.25 give 0.3, so 0.15
                // either way.
                Vector3 halfPrev = side * (Width(trail, agePrev) * 0.5f), halfNext = side * (Width(trail, ageNext) * 0.5f);
                Color colorPrev = ToColor(TrailColor(trail, agePrev)), colorNext = ToColor(TrailColor(trail, ageNext));
                Vertex(previous.Position - halfPrev, colorPrev);
                Vertex(previous.Position + halfPrev, colorPrev);
                Vertex(next.Position + halfNext, colorNext);
                Vertex(previous.Position - halfPrev, colorPrev);
                Vertex(next.Position + halfNext, colorNext);
                Vertex(next.Position - halfNext, colorNext);
            }
            previous = next;
        }
        Rlgl.End();
    }

    // The newest point is at the start width and colour, the oldest at the end ones.
    private static float Width(TrailEffect trail, float age) => trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;

    private static Vector4 TrailColor(TrailEffect trail, float age) => Vector4.Lerp(trail.StartColor, trail.EndColor, age);

    /// <summary>
    /// Engine Z points the opposite way to raylib's, hence the negation.
    /// </summary>
    private static void Vertex(Vector3 engine, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }

    /// <summary>
    /// Clamping keeps out-of-range channels from overflowing the byte, and adding 0.5 rounds to
    /// nearest: 0.5 becomes 128, and 1 stays 255.
    /// </summary>
    private static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));
}
