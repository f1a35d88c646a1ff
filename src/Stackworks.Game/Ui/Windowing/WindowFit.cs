using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using EngineRect = Stackworks.Engine.Rect;
using EngineScreen = Stackworks.Engine.Screen;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// Keeps a window's content inside the canvas at any interface scale. Above 100 % the canvas holds fewer units than
/// the 1080×1920 the windows are authored on, so a window whose content reaches past the canvas' edges (measured as
/// laid out on the current canvas) has its "Root" laid out on a larger canvas of the same shape, just big enough,
/// and drawn scaled down to cover the real one: such a window grows only as far as it fits, its edge-anchored parts
/// stay on the edges, and content that fits grows by the whole scale.
/// </summary>
public static class WindowFit
{
    /// <summary>
    /// Sizes and scales <paramref name="root"/> (a window's "Root", its authored size change
    /// <paramref name="authoredSizeDelta"/>) for the current canvas; returns the scale applied (1 when it fits).
    /// </summary>
    public static float Fit(RectTransform root, Vector2 authoredSizeDelta)
    {
        Vector2 canvas = new(EngineScreen.CanvasWidth, EngineScreen.CanvasHeight);
        Vector2 reference = new(EngineScreen.ReferenceWidth, EngineScreen.ReferenceHeight);
        Vector2 stretch = Stretches(root);

        // What hangs over the canvas edge on the reference canvas (a band reaching past the bottom) is the author's
        // choice and may hang over as far at any scale; the rest must fit.
        Vector2 overhang = Vector2.Max(Vector2.Zero, Measure(root, authoredSizeDelta, stretch * (reference - canvas)) - (reference / 2f));
        Vector2 half = Vector2.Max(Vector2.Zero, Measure(root, authoredSizeDelta, Vector2.Zero) - overhang);

        float k = 1f;
        if (half.X > 0f)
            k = MathF.Min(k, canvas.X / 2f / half.X);
        if (half.Y > 0f)
            k = MathF.Min(k, canvas.Y / 2f / half.Y);
        root.sizeDelta = authoredSizeDelta + (stretch * ((canvas / k) - canvas));
        root.localScale = new Vector3(k, k, 1f);
        return k;
    }

    /// <summary>How far from its centre the window's content reaches, per axis, with "Root" grown by <paramref name="grow"/>.</summary>
    private static Vector2 Measure(RectTransform root, Vector2 authoredSizeDelta, Vector2 grow)
    {
        root.localScale = Vector3.One;
        root.sizeDelta = authoredSizeDelta + grow;
        UiSystem.UpdateLayout();
        Vector2 half = Vector2.Zero;
        MeasureChildren(root, root.WorldRect.center, ref half);
        // A "Root" that is the card itself (a fixed size, not stretched) reaches as far as its own picture.
        Vector2 stretch = Stretches(root);
        EngineRect own = root.WorldRect;
        if (stretch.X == 0f)
            half.X = MathF.Max(half.X, own.width / 2f);
        if (stretch.Y == 0f)
            half.Y = MathF.Max(half.Y, own.height / 2f);
        return half;
    }

    /// <summary>1 on each axis the rectangle stretches with its parent, else 0.</summary>
    private static Vector2 Stretches(RectTransform rect) =>
        new(rect.anchorMin.X != rect.anchorMax.X ? 1f : 0f, rect.anchorMin.Y != rect.anchorMax.Y ? 1f : 0f);

    /// <summary>
    /// The largest distance from <paramref name="centre"/> reached by the content below <paramref name="node"/>, per
    /// axis, hidden parts included (a window shows them as play goes on: the fit must not change under the player). A part that stretches with its parent on an axis follows the canvas there, so only its children count;
    /// below a clipping rectangle nothing shows outside it.
    /// </summary>
    private static void MeasureChildren(Transform node, Vector2 centre, ref Vector2 half)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            Transform child = node.GetChild(i);
            if (child is not RectTransform rect)
                continue;
            EngineRect r = rect.WorldRect;
            Vector2 stretch = Stretches(rect);
            if (stretch.X == 0f)
                half.X = MathF.Max(half.X, MathF.Max(MathF.Abs(r.xMin - centre.X), MathF.Abs(r.xMax - centre.X)));
            if (stretch.Y == 0f)
                half.Y = MathF.Max(half.Y, MathF.Max(MathF.Abs(r.yMin - centre.Y), MathF.Abs(r.yMax - centre.Y)));
            if (child.GetComponent<RectMask2D>() == null)
                MeasureChildren(child, centre, ref half);
        }
    }
}
