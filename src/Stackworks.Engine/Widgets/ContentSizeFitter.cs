using System.Numerics;

namespace Stackworks.Engine.Widgets;

/// <summary>Sizes its rectangle to what the layout group on the same object needs (a scroll area's content, a growing panel).</summary>
public sealed class ContentSizeFitter : SceneGraph.Component
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal void Fit()
    {
        LayoutGroup? group = gameObject.GetComponent<LayoutGroup>();
        if (group is null || gameObject.transform is not RectTransform rect)
            return;
        Vector2 preferred = group.PreferredSize;
        if (horizontalFit == FitMode.PreferredSize && MathF.Abs(rect.rect.width - preferred.X) > 0.001f)
            rect.SetSizeWithCurrentAnchors(0, preferred.X);
        if (verticalFit == FitMode.PreferredSize && MathF.Abs(rect.rect.height - preferred.Y) > 0.001f)
            rect.SetSizeWithCurrentAnchors(1, preferred.Y);
    }

    protected override void OnEnable() => UiSystem.AddFitter(this);

    protected override void OnDisable() => UiSystem.RemoveFitter(this);
}
