using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>The primary pointer as the interface handlers see it (one shared instance, valid during the call).</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel notches for scroll events.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>The object the press went to (its click handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object under the pointer when the event was raised, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False once the press turned into a drag: releasing then clicks nothing.</summary>
    public bool eligibleForClick { get; internal set; }
}
