/*
 * Builds canvases, panels, images, buttons and labels for signs that stand in the scene. A sign
 * starts with WorldCanvas, which sets the scale, and its contents are then parented below it in
 * canvas units. Image and Text get their node from Rect, and Button builds on Image. Images and
 * labels ignore the pointer, and Button turns that back on for its own image.
 */
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>Builders for the world-space signs: canvases standing in the picture's plane, in canvas units.</summary>
internal static class Ui
{
    public static readonly Color Ink = Rgb(0x2B3140);
    public static readonly Color Soft = Rgb(0x5C6577);

    /// <summary>A world canvas facing the camera; <paramref name="unitsPerWorld"/> canvas units make one scene unit.</summary>
    public static RectTransform WorldCanvas(Transform parent, string name, Vector3 position, Vector2 size, float unitsPerWorld = 100f, bool upright = true)
    {
        // With upright false the canvas stays unturned, and its panels are then stood up one by
        // one with StandingRect.
        Transform t = Node(parent, name, position, upright ? Upright : default);
        // Scaling the root lets children use whole canvas units: at the default 100, a width of
        // 700 is 7 scene units.
        t.localScale = new Vector3(1f / unitsPerWorld);
        Add<Canvas>(t).renderMode = RenderMode.WorldSpace;
        var rect = t.gameObject.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The position is an offset in the parent's canvas units, with the anchor left at its default.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, bool active = true)
    {
        Transform t = Node(parent, name, default, default, active);
        var rect = t.gameObject.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A panel standing in the picture's plane below a flat (unturned) canvas root.</summary>
    public static RectTransform StandingRect(Transform parent, string name, Vector2 size, bool active = true)
    {
        RectTransform rect = Rect(parent, name, Vector2.Zero, size, active);
        // The turn is added to the parent's, so below an already upright canvas the panel would be
        // turned twice.
        rect.localEulerAngles = Upright;
        return rect;
    }

    /// <summary>
    /// Pass the bare sprite name, such as "coin"; the atlas folder is put in front here.
    /// </summary>
    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, string sprite, Color color, bool active = true)
    {
        RectTransform rect = Rect(parent, name, position, size, active);
        Image image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Named("Atlas/UI/" + sprite);
        // Button, panel, bar and rounded-box sprites are sliced so that their corners keep their
        // shape at any size. Other names, "coin" for one, are stretched whole. The prefixes are
        // case-sensitive, so a new stretchable sprite needs a matching name or an entry here.
        image.type = sprite.StartsWith("btn_", StringComparison.Ordinal) || sprite.StartsWith("panel_", StringComparison.Ordinal)
            || sprite is "round_rect" or "progress_bg" or "progress_fill" ? ImageType.Sliced : ImageType.Simple;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string sprite, Color color)
    {
        Image image = Image(parent, name, position, size, sprite, color);
        // Image switched this off, and without it the button would receive no presses.
        image.raycastTarget = true;
        Button button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>
    /// The size sets the box the text is aligned in, not a limit: with overflow on both axes, long
    /// text runs past the box instead of wrapping or being cut.
    /// </summary>
    public static Text Text(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter, bool active = true)
    {
        RectTransform rect = Rect(parent, name, position, size, active);
        Text label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.alignment = alignment;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        // Keeps a label laid over a button from catching the press meant for the button.
        label.raycastTarget = false;
        return label;
    }
}
