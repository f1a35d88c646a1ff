using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// Clicks when the pointer is released over the button it was pressed on (unless the press became a drag).
/// While held the target graphic is tinted <see cref="pressedColor"/>; when not interactable (itself or through a
/// <see cref="CanvasGroup"/>) it is tinted <see cref="disabledColor"/> and does not click.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactableValue = true;
    private bool pressed;

    static Button() => EngineReset.Register(static () => Clicked = null);

    /// <summary>Told after any button's click listeners have run (where the game plays its tap).</summary>
    public static Action<Button>? Clicked { get; set; }

    /// <summary>Click listeners (not copied by instantiating: each copy starts without listeners).</summary>
    public ClickEvent onClick { get; private set; } = new();

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted for the button's state; the graphic on the same object when unset.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);

    /// <summary>Held down right now.</summary>
    public bool IsPressed => pressed;

    /// <summary>Interactable itself and not inside a group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactableValue)
            return false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            CanvasGroup? group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.interactable)
                return false;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks as a tap does (the keyboard's way in): nothing when hidden or not interactable. Returns whether it clicked.</summary>
    public bool Press()
    {
        if (!IsInteractable() || !isActiveAndEnabled)
            return false;
        onClick.Invoke();
        Clicked?.Invoke(this);
        return true;
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        Graphic? graphic = targetGraphic ?? gameObject.GetComponent<Graphic>();
        if (graphic is null)
            return;
        if (!interactableValue)
            graphic.StateTint = disabledColor;
        else if (pressed)
            graphic.StateTint = pressedColor;
        else
            graphic.StateTint = Color.white;
    }
}
