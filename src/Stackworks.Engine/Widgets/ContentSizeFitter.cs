using System.Numerics;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// Sizes its rectangle to what the layout group on the same object needs (a scroll area's content, a growing panel),
/// or, on a text, to the text (width first, then the height of the text wrapped to that width).
/// </summary>
public sealed class ContentSizeFitter : SceneGraph.Component
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal void Fit()
    {
        if (gameObject.transform is not RectTransform rect)
            return;
        if (gameObject.GetComponent<LayoutGroup>() is LayoutGroup group)
        {
            Vector2 preferred = group.PreferredSize;
            if (horizontalFit == FitMode.PreferredSize)
                SetSize(rect, 0, preferred.X);
            if (verticalFit == FitMode.PreferredSize)
                SetSize(rect, 1, preferred.Y);
            return;
        }
        if (gameObject.GetComponent<Text>() is Text text)
        {
            if (horizontalFit == FitMode.PreferredSize)
                SetSize(rect, 0, text.preferredWidth);
            if (verticalFit == FitMode.PreferredSize)
                SetSize(rect, 1, text.preferredHeight);
        }
    }

    private static void SetSize(RectTransform rect, int axis, float size)
    {
        float current = axis == 0 ? rect.rect.width : rect.rect.height;
        if (MathF.Abs(current - size) > 0.001f)
            rect.SetSizeWithCurrentAnchors(axis, size);
    }

    protected override void OnEnable() => UiSystem.AddFitter(this);

    protected override void OnDisable() => UiSystem.RemoveFitter(this);
}
