namespace Stackworks.Engine.Widgets;

/// <summary>Receives the pointer event of its name when the pointer's target is this object or a descendant without a handler of its own.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
