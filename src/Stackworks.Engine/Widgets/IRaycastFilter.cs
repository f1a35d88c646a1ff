using System.Numerics;

namespace Stackworks.Engine.Widgets;

/// <summary>Lets a component on a graphic's object decide whether a pointer at a screen point hits that graphic.</summary>
public interface IRaycastFilter
{
    /// <param name="screenPoint">Screen pixels, origin bottom-left, y up.</param>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
