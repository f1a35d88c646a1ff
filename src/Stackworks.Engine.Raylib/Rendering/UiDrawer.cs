using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Widgets;
using EngineImage = Stackworks.Engine.Widgets.Image;
using EngineRect = Stackworks.Engine.Rect;
using EngineText = Stackworks.Engine.Widgets.Text;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's interface draw list in order: images (sprites, sliced, filled, rotated; flat rounded
/// panels without a sprite), texts and raw images, with scroll-area clips, and world-space canvases placed
/// through the scene camera (points behind it are skipped).
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly Renderer renderer;
    private readonly InterfacePlan plan = new();
    private readonly InterfaceLayer layer = new();
    private readonly CanvasRunPlan runs = new();
    private readonly InterfaceLayer runLayer = new();
    private HollowMask? mask;
    private bool clipOn;
    private EngineRect clip;

    public UiDrawer(Renderer renderer) => this.renderer = renderer;

    /// <summary>False draws every item each frame instead of reusing the interface layers while items hold still.</summary>
    public bool ReuseStillItems { get; set; } = true;

    /// <summary>
    /// Draws the list in order. While the items look as they did the frame before, they come from the interface layer:
    /// all of them, or the screen's own items at the end of the list while only the world canvases change. Then the
    /// world canvases that have held still for a while come from a second layer, laid at their place in the order.
    /// </summary>
    public void Draw(List<UiDrawItem> items, in SceneCamera camera, bool hasCamera, int width, int height, ref FrameStats stats)
    {
        clipOn = false;
        float scale = Screen.CanvasScale;
        int tail = ScreenTail(items), first = items.Count, runStart = 0, runEnd = 0;
        InterfaceMode mode = InterfaceMode.Direct, runMode = InterfaceMode.Direct;
        if (ReuseStillItems && items.Count > 0)
        {
            bool worldLooksSame = runs.Compare(items, tail);
            mode = plan.Decide(items, tail, worldLooksSame, camera, hasCamera, width, height, scale, layer.Ready(width, height), out first);
            // The run plan counts quiet frames even while the whole list comes from the main layer (first 0).
            runMode = runs.Decide(plan.ViewHeld, first > 0 && runLayer.Ready(width, height), out runStart, out runEnd);
        }
        DrawRange(items, 0, runStart, camera, hasCamera, width, height, scale);
        (stats.Interface, stats.Runs) = (mode, runMode);
        if (runMode != InterfaceMode.Direct)
            DrawLayered(runLayer, runMode == InterfaceMode.Rebuild, items, runStart, runEnd, camera, hasCamera, width, height, scale);
        DrawRange(items, runEnd, first, camera, hasCamera, width, height, scale);
        if (mode != InterfaceMode.Direct)
            DrawLayered(layer, mode == InterfaceMode.Rebuild, items, first, items.Count, camera, hasCamera, width, height, scale);
    }

    private void DrawRange(List<UiDrawItem> items, int from, int to, in SceneCamera camera, bool hasCamera, int width, int height, float scale)
    {
        for (int i = from; i < to; i++)
            DrawItem(items[i], camera, hasCamera, width, height, scale);
        SetClip(false, default);
    }

    /// <summary>Draws the items into <paramref name="target"/> first when <paramref name="rebuild"/>, then lays it over the window.</summary>
    private void DrawLayered(InterfaceLayer target, bool rebuild, List<UiDrawItem> items, int from, int to, in SceneCamera camera, bool hasCamera, int width, int height, float scale)
    {
        if (rebuild)
        {
            target.Begin();
            for (int i = from; i < to; i++)
                target.Cover(DrawItem(items[i], camera, hasCamera, width, height, scale));
            SetClip(false, default);
            target.End();
        }
        target.Lay();
    }

    /// <summary>Where the run of screen-space items that ends the list begins (the list's length when it ends with a world item).</summary>
    private static int ScreenTail(List<UiDrawItem> items)
    {
        int first = items.Count;
        while (first > 0 && !items[first - 1].WorldSpace)
            first--;
        return first;
    }

    /// <summary>Draws one item; returns the window rectangle it may have touched (empty when it drew nothing).</summary>
    private Rectangle DrawItem(in UiDrawItem item, in SceneCamera camera, bool hasCamera, int width, int height, float scale)
    {
        if (item.Color.a <= 0.002f)
            return default;
        Rectangle rect;
        float unitPixels;
        if (item.WorldSpace)
        {
            SetClip(false, default);
            if (!hasCamera || !Project(item, camera, width, height, out rect, out unitPixels))
                return default;
        }
        else
        {
            SetClip(item.HasClip, item.ClipWindow);
            rect = IsVeil(item)
                ? new Rectangle(0, 0, width, height)
                : new Rectangle(item.WindowRect.x, item.WindowRect.y, item.WindowRect.width, item.WindowRect.height);
            unitPixels = scale * item.Scale;
            if (item.HasClip && !Overlaps(item.WindowRect, item.ClipWindow))
                return default;
        }
        if (rect.Width <= 0.5f || rect.Height <= 0.5f || rect.X > width || rect.Y > height || rect.X + rect.Width < 0 || rect.Y + rect.Height < 0)
            return default;
        Rectangle drawn = rect;
        if (IsMask(item.Graphic))
        {
            DrawMask(item.Graphic.material!, item, rect, height);
        }
        else
        {
            switch (item.Graphic)
            {
                case EngineImage image:
                    DrawImage(image, item, rect, unitPixels);
                    break;
                case EngineText text:
                    drawn = DrawText(text, item, rect, unitPixels);
                    break;
                case LineChart chart:
                    ChartPainter.Draw(chart, rect, item.Color.a, unitPixels);
                    break;
                case RawImage raw:
                    Color c = SceneDrawer.ToRaylib(item.Color);
                    if (raw.texture is { Length: > 0 } picture)
                        renderer.Ui.Image(picture, rect, c, 1f, ImageFill.Horizontal, 1f, false);
                    else
                        renderer.Ui.Panel(rect, c, 0f, 1f);
                    break;
            }
        }
        return item.HasClip && !item.WorldSpace ? Intersect(drawn, item.ClipWindow) : drawn;
    }

    private static Rectangle Intersect(Rectangle a, EngineRect b)
    {
        float x0 = MathF.Max(a.X, b.x), y0 = MathF.Max(a.Y, b.y);
        float x1 = MathF.Min(a.X + a.Width, b.x + b.width), y1 = MathF.Min(a.Y + a.Height, b.y + b.height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void DrawImage(EngineImage image, in UiDrawItem item, Rectangle rect, float unitPixels)
    {
        Color color = SceneDrawer.ToRaylib(item.Color);
        if (image.sprite is null)
        {
            renderer.Ui.Panel(rect, color, image.cornerRadius * unitPixels, 1f);
            return;
        }
        string path = image.sprite.path;
        if (MathF.Abs(item.Rotation) > 0.05f && !item.WorldSpace)
        {
            // Rotated items (the prize wheel) turn about their own centre; the bounds above are axis-aligned.
            Vector3 centre = Vector3.Transform(new Vector3(item.LocalRect.center, 0f), item.Matrix);
            Vector2 window = Screen.CanvasToWindow(new Vector2(centre.X, centre.Y));
            var size = new Vector2(item.LocalRect.width, item.LocalRect.height) * unitPixels;
            renderer.Ui.ImageRotated(path, window, size, -item.Rotation, color);
            return;
        }
        float fill = image.type == ImageType.Filled ? image.fillAmount : 1f;
        ImageFill method = image.fillMethod switch
        {
            FillMethod.Horizontal => ImageFill.Horizontal,
            FillMethod.Vertical => ImageFill.Vertical,
            _ => ImageFill.Radial,
        };
        // Sprites made to stretch keep their corners whatever the image type says.
        renderer.Ui.Image(path, rect, color, 1f, method, fill, image.preserveAspect, unitPixels, image.fillOrigin, image.fillClockwise);
    }

    private Rectangle DrawText(EngineText text, in UiDrawItem item, Rectangle rect, float unitPixels)
    {
        if (text.text.Length == 0)
            return default;
        int a = (int)text.alignment;
        var style = new TextStyle
        {
            PixelSize = text.fontSize * unitPixels,
            Bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            Color = SceneDrawer.ToRaylib(item.Color),
            AlignX = a % 3 - 1,
            AlignY = a / 3 - 1,
            Wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap,
            Outline = text.outline,
            LineSpacing = text.lineSpacing,
            Truncate = text.verticalOverflow == VerticalWrapMode.Truncate,
            Backed = item.Backed,
        };
        // The player's text scale makes any text a best fit between its own size and the scaled one.
        (float min, float max) = ReadingLook.SizeRange(text);
        if (max > min)
        {
            style.BestFitMin = min * unitPixels;
            style.BestFitMax = max * unitPixels;
        }
        return renderer.Ui.DrawText(text.text, rect, style, 1f);
    }

    /// <summary>
    /// The hollow-out mask: "_MaskType" 0 is a circle hole with "_Origin" (centre x, centre y, radius, edge),
    /// 1 a rectangle hole with two opposite corners; canvas units from the canvas centre. The item's colour
    /// is the mask's (usually white); the overlay itself is a translucent dark blue.
    /// </summary>
    private void DrawMask(Stackworks.Engine.Drawing.Material material, in UiDrawItem item, Rectangle rect, int height)
    {
        bool circle = material.GetFloat("_MaskType") < 0.5f;
        Vector4 origin = material.GetVector("_Origin");
        var centre = new Vector2(Screen.CanvasWidth / 2f, Screen.CanvasHeight / 2f);
        Vector2 a = Screen.CanvasToWindow(centre + new Vector2(origin.X, origin.Y));
        Vector4 hole;
        if (circle)
        {
            hole = new Vector4(a.X, a.Y, MathF.Max(0f, origin.Z) * Screen.CanvasScale, 0f);
        }
        else
        {
            Vector2 b = Screen.CanvasToWindow(centre + new Vector2(origin.Z, origin.W));
            hole = new Vector4(a.X, a.Y, b.X, b.Y);
        }
        mask ??= new HollowMask();
        var dark = new Color((byte)12, (byte)18, (byte)32, (byte)(175 * Math.Clamp(item.Color.a, 0f, 1f)));
        mask.Draw(rect, dark, circle, hole, height);
    }

    public void Dispose()
    {
        mask?.Dispose();
        layer.Dispose();
        runLayer.Dispose();
    }

    /// <summary>The window rectangle of a world-space item, or false when any corner is behind the camera.</summary>
    private static bool Project(in UiDrawItem item, in SceneCamera camera, int width, int height, out Rectangle rect, out float unitPixels)
    {
        rect = default;
        unitPixels = 0f;
        EngineRect r = item.LocalRect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var local = new Vector3(k is 0 or 1 ? r.xMin : r.xMax, k is 0 or 3 ? r.yMin : r.yMax, 0f);
            Vector3 world = Vector3.Transform(local, item.Matrix);
            if (!camera.WorldToScreen(world, width, height, out Vector2 p))
                return false;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        rect = new Rectangle(minX, minY, maxX - minX, maxY - minY);
        unitPixels = r.height > 0 ? rect.Height / r.height : 0f;
        return true;
    }

    /// <summary>
    /// A flat colour or hollow-out mask stretched over the whole canvas: a veil behind a modal window or around a
    /// guide's hole. It dims the bars beside a fitted canvas too, so the dimming reaches every edge of the window.
    /// </summary>
    private static bool IsVeil(in UiDrawItem item)
    {
        if (item.HasClip)
            return false;
        bool flat = item.Graphic switch
        {
            EngineImage image => image.sprite is null && image.cornerRadius <= 0f,
            RawImage raw => raw.texture is not { Length: > 0 },
            _ => false,
        };
        if (!flat && !IsMask(item.Graphic))
            return false;
        EngineRect r = item.CanvasRect;
        const float slack = 0.5f;
        return r.xMin <= slack && r.yMin <= slack && r.xMax >= Screen.CanvasWidth - slack && r.yMax >= Screen.CanvasHeight - slack;
    }

    private static bool IsMask(Graphic graphic) => graphic.material is { } material && material.HasProperty("_MaskType");

    private static bool Overlaps(EngineRect a, EngineRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    private void SetClip(bool on, EngineRect window)
    {
        if (on == clipOn && (!on || window.Equals(clip)))
            return;
        if (clipOn)
            renderer.Ui.PopClip();
        clipOn = on;
        clip = window;
        if (on)
            renderer.Ui.PushClip(new Rectangle(window.x, window.y, window.width, window.height));
    }
}
