using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer as an interface element sees it: where it is now and where it went down, in screen
/// pixels from the bottom left, and whether it is now over the element it went down on (that
/// element, not something drawn on top of it, being the topmost pointer target there).
/// </summary>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 PressPosition, bool IsOverPressed);

/// <summary>The pointer went down on this element (or on a graphic under it that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}

/// <summary>The pointer that went down on this element moved or stayed; called every frame while it is held.</summary>
public interface IPointerHoldHandler
{
    void OnPointerHold(UiPointerEvent e);
}

/// <summary>The pointer that went down on this element was let go, wherever that was.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}

/// <summary>The pointer went down and came up on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UiPointerEvent e);
}
