using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Tests.Support;

/// <summary>Small builders for interface trees in tests.</summary>
public static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>A node of <paramref name="size"/> whose centre sits <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Node(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent.transform, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A node anchored between <paramref name="anchorMin"/> and <paramref name="anchorMax"/> of its parent.</summary>
    public static RectTransform Node(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        RectTransform rect = Node(name, parent, size, position);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        return rect;
    }

    public static Image Image(string name, Component parent, Vector2 size, Vector2 position = default) =>
        Node(name, parent, size, position).gameObject.AddComponent<Image>();

    public static Button Button(string name, Component parent, Vector2 size, Vector2 position, Action onClick)
    {
        Image image = Image(name, parent, size, position);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The canvas point at the centre of a node, for taps.</summary>
    public static Vector2 Centre(RectTransform rect) => rect.WorldRect.center;
}
