namespace Thornvale.Runtime.UI;

// Components opt in to pointer events by implementing these. The event system looks for each kind of handler
// from the node of the graphic under the pointer up to the root and calls the first component it finds.

/// <summary>The pointer went down over the component's node or a node below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down on the component was released (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer went down and came up over the same click handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer that went down on the component moved while held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The first movement of a held pointer, before its first drag event.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The release of a pointer that was dragging the component, before its pointer-up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
