using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Draws the flat interface in screen pixels: rounded panels, sprites (tinted, partly filled), texts,
/// and nested clip rectangles for scroll areas.
/// </summary>
internal sealed class UiPainter
{
    private readonly SpriteCache sprites;
    private readonly Rectangle[] clips = new Rectangle[32];
    private int clipDepth;

    public UiPainter(SpriteCache sprites, TextPainter text)
    {
        this.sprites = sprites;
        Text = text;
    }

    public TextPainter Text { get; }

    public void Panel(Rectangle rect, Color color, float cornerRadius, float opacity)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || opacity <= 0f || color.A == 0)
            return;
        Color c = Opacity.Apply(color, opacity);
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius <= 0.5f || shortest <= 1f)
        {
            DrawRectangleRec(rect, c);
            return;
        }
        float roundness = MathF.Min(1f, 2f * cornerRadius / shortest);
        int segments = Math.Clamp((int)(cornerRadius / 2f), 4, 12);
        DrawRectangleRounded(rect, roundness, segments, c);
    }

    /// <summary>
    /// Draws a sprite into <paramref name="rect"/>. Stretchable sprites (a nine-slice border) keep their corners,
    /// drawn at <paramref name="sliceScale"/> window pixels per sprite pixel (the canvas scale), and fill from the left.
    /// </summary>
    public void Image(string sprite, Rectangle rect, Color tint, float opacity, ImageFill fill, float fillAmount, bool preserveAspect, float sliceScale = 0.5f, int fillOrigin = 0, bool clockwise = true)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || opacity <= 0f || tint.A == 0)
            return;
        fillAmount = Math.Clamp(fillAmount, 0f, 1f);
        if (fillAmount <= 0f)
            return;
        SpriteRef picture = sprites.Get(sprite, out bool found);
        Texture2D texture = picture.Texture;
        Rectangle source = picture.Source;
        int border = found ? sprites.Border(sprite) : 0;
        if (border > 0)
        {
            if (fillAmount < 1f)
                rect.Width *= fillAmount;
            NineSlice(texture, source, border, rect, Opacity.Apply(tint, opacity), sliceScale);
            return;
        }
        if (preserveAspect && source.Height > 0)
        {
            float aspect = source.Width / source.Height;
            float w = rect.Width, h = rect.Height;
            if (w / h > aspect)
                w = h * aspect;
            else
                h = w / aspect;
            rect = new Rectangle(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
        }
        Color c = Opacity.Apply(tint, opacity);
        if (fillAmount >= 1f)
        {
            DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, c);
            return;
        }
        switch (fill)
        {
            case ImageFill.Horizontal:
                float cutX = 1f - fillAmount;
                if (fillOrigin == 1)
                {
                    source.X += source.Width * cutX;
                    rect.X += rect.Width * cutX;
                }
                source.Width *= fillAmount;
                rect.Width *= fillAmount;
                DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, c);
                break;
            case ImageFill.Vertical:
                float cut = 1f - fillAmount;
                if (fillOrigin != 1)
                {
                    source.Y += source.Height * cut;
                    rect.Y += rect.Height * cut;
                }
                source.Height *= fillAmount;
                rect.Height *= fillAmount;
                DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, c);
                break;
            default:
                float startTurn = fillOrigin switch { 0 => 0.5f, 1 => 0.25f, 3 => 0.75f, _ => 0f };
                RadialFill(texture, source, rect, c, fillAmount, startTurn, clockwise);
                break;
        }
    }

    /// <summary>Draws a sprite of <paramref name="size"/> centred on <paramref name="centre"/>, turned clockwise by <paramref name="degrees"/>.</summary>
    public void ImageRotated(string sprite, Vector2 centre, Vector2 size, float degrees, Color tint)
    {
        if (size.X <= 0 || size.Y <= 0 || tint.A == 0)
            return;
        SpriteRef picture = sprites.Get(sprite, out _);
        DrawTexturePro(picture.Texture, picture.Source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, tint);
    }

    private static void NineSlice(Texture2D texture, Rectangle source, int border, Rectangle rect, Color color, float scale)
    {
        float b = MathF.Min(border * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        if (b <= 0.5f)
        {
            DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
            return;
        }
        float ox = source.X, oy = source.Y, sw = source.Width, sh = source.Height;
        ReadOnlySpan<float> sx = stackalloc float[] { ox, ox + border, ox + sw - border, ox + sw };
        ReadOnlySpan<float> sy = stackalloc float[] { oy, oy + border, oy + sh - border, oy + sh };
        ReadOnlySpan<float> dx = stackalloc float[] { rect.X, rect.X + b, rect.X + rect.Width - b, rect.X + rect.Width };
        ReadOnlySpan<float> dy = stackalloc float[] { rect.Y, rect.Y + b, rect.Y + rect.Height - b, rect.Y + rect.Height };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width > 0 && dst.Height > 0)
                    DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, color);
            }
        }
    }

    /// <summary>A clockwise sweep from twelve o'clock, as textured triangles around the centre.</summary>
    private static void RadialFill(Texture2D texture, Rectangle source, Rectangle rect, Color color, float amount, float startTurn, bool clockwise)
    {
        var uv = new Rectangle(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
        float sign = clockwise ? 1f : -1f;
        const int steps = 48;
        int count = Math.Max(1, (int)MathF.Ceiling(steps * amount));
        // Starting another kind of primitive gives the batch's draw the blank texture: name the texture after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 previous = SquarePoint(startTurn);
        for (int i = 1; i <= count; i++)
        {
            Vector2 next = SquarePoint(startTurn + sign * MathF.Min(amount, i / (float)steps));
            Vertex(rect, uv, new Vector2(0.5f, 0.5f));
            if (clockwise)
            {
                Vertex(rect, uv, next);
                Vertex(rect, uv, previous);
            }
            else
            {
                Vertex(rect, uv, previous);
                Vertex(rect, uv, next);
            }
            previous = next;
        }
        Rlgl.End();
        // And back to quads with the blank texture, so the sprite drawn next (which names its texture before it begins
        // its quads) is not left with the blank one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
    }

    /// <summary>The point of the unit square's edge at a clockwise turn fraction from the top centre (0..1 coordinates).</summary>
    private static Vector2 SquarePoint(float turn)
    {
        float angle = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * k;
    }

    private static void Vertex(Rectangle rect, Rectangle uvRect, Vector2 at)
    {
        Rlgl.TexCoord2f(uvRect.X + at.X * uvRect.Width, uvRect.Y + at.Y * uvRect.Height);
        Rlgl.Vertex2f(rect.X + at.X * rect.Width, rect.Y + at.Y * rect.Height);
    }

    /// <summary>Draws a text in its box; returns the window rectangle its letters may touch.</summary>
    public Rectangle DrawText(string? text, Rectangle box, in TextStyle style, float opacity) => Text.Draw(text, box, style, opacity);

    /// <summary>Restricts drawing to <paramref name="rect"/> within the current clip, until <see cref="PopClip"/>.</summary>
    public void PushClip(Rectangle rect)
    {
        if (clipDepth > 0)
            rect = Intersect(rect, clips[clipDepth - 1]);
        if (clipDepth < clips.Length)
            clips[clipDepth] = rect;
        clipDepth++;
        Apply();
    }

    public void PopClip()
    {
        if (clipDepth == 0)
            return;
        clipDepth--;
        if (clipDepth == 0)
            EndScissorMode();
        else
            Apply();
    }

    /// <summary>Drops any clip left open (a frame must not leak its scissor into the next).</summary>
    public void ResetClip()
    {
        if (clipDepth > 0)
            EndScissorMode();
        clipDepth = 0;
    }

    private void Apply()
    {
        Rectangle r = clips[Math.Min(clipDepth, clips.Length) - 1];
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        BeginScissorMode(x, y, w, h);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
