using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// A small picture inside a corner of a button that tells its state by shape as well as by colour (the lock of a
/// price the balance cannot pay, the tick of a chosen setting). It is sized to the button and never catches the pointer.
/// </summary>
public static class CornerBadge
{
    /// <summary>
    /// Shows or hides the badge <paramref name="name"/> on <paramref name="button"/>, made the first time it is shown
    /// (a copy of a button brings its badge along, so it is looked up among the children first); null while none was made.
    /// </summary>
    public static GameObject? Show(Transform button, string name, string sprite, bool show, bool right = false)
    {
        GameObject? badge = Find(button, name);
        if (badge == null)
        {
            if (!show)
                return null;
            badge = Make(button, name, sprite, right);
        }
        if (badge.activeSelf != show)
            badge.SetActive(show);
        return badge;
    }

    /// <summary>The child <paramref name="name"/> of <paramref name="button"/> if it was made (a lookup by path would report a miss).</summary>
    public static GameObject? Find(Transform button, string name)
    {
        for (int i = 0; i < button.childCount; i++)
        {
            if (button.GetChild(i).name == name)
                return button.GetChild(i).gameObject;
        }
        return null;
    }

    // Inside the top corner, clear of a centred label.
    private static GameObject Make(Transform button, string name, string sprite, bool right)
    {
        var made = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)made.transform;
        rect.SetParent(button, false);
        Vector2 size = button is RectTransform own ? new Vector2(own.rect.width, own.rect.height) : new Vector2(100, 100);
        float side = MathF.Min(size.Y * 0.4f, size.X * 0.38f);
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(right ? 1f : 0f, 1f);
        rect.sizeDelta = new Vector2(side, side);
        rect.anchoredPosition = new Vector2((right ? -side : side) * 0.12f, -side * 0.12f);
        Image icon = made.AddComponent<Image>();
        icon.sprite = Sprite.Load(sprite);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return made;
    }
}
