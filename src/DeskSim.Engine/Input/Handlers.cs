namespace DeskSim.Engine.Input;

/// <summary>A component that makes its object a target of pointer hit tests.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}

/// <summary>A component that clips its subtree's drawing and hit tests to its rectangle.</summary>
public interface IClipper
{
    bool Clips { get; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}

/// <summary>Receives keys and typed text while it has the keyboard focus.</summary>
public interface IKeyboardFocus
{
    void OnFocus();

    void OnBlur();

    void OnKey(Key key, KeyModifiers modifiers);

    void OnText(string text);
}

/// <summary>Something drawn above the whole tree that takes the pointer first (an open dropdown list).</summary>
public interface IPointerOverlay
{
    /// <summary>Handles a press; returns true when the press was inside the overlay.</summary>
    bool OnOverlayPointerDown(PointerEventData e);

    void OnOverlayScroll(PointerEventData e);

    void CloseOverlay();
}
