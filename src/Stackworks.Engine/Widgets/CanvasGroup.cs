using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// Opacity and interactivity of a whole subtree: <see cref="alpha"/> multiplies down the tree; without
/// <see cref="interactable"/> controls below do not react; without <see cref="blocksRaycasts"/> nothing below catches the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;
}
