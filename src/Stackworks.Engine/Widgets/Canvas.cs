using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// The root of an interface tree. Screen canvases cover the canvas area (<see cref="Screen.CanvasWidth"/> ×
/// <see cref="Screen.CanvasHeight"/> units, 1080×1920 at 100 %) and draw over the scene,
/// lower <see cref="sortingOrder"/> first (then scene order); world canvases sit in the 3D scene.
/// </summary>
public sealed class Canvas : Component
{
    private RenderMode mode = RenderMode.ScreenSpaceOverlay;

    public RenderMode renderMode
    {
        get => mode;
        set
        {
            mode = value;
            transform.InvalidatePose();
        }
    }

    protected override void OnEnable()
    {
        UiSystem.AddCanvas(this);
        ((RectTransform)transform).ReflowIfCanvasResized();
    }

    protected override void OnDisable() => UiSystem.RemoveCanvas(this);

    internal override void OnAttached()
    {
        gameObject.HasCanvas = true;
        if (gameObject.transform is not RectTransform)
            gameObject.ReplaceTransform(typeof(RectTransform));
        transform.InvalidatePose();
    }

    /// <summary>Draw and hit-test order among screen canvases: higher is on top.</summary>
    public int sortingOrder { get; set; }
}
