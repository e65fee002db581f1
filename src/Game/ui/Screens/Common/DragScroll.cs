using Engine;

namespace App.Core;

/// <summary>
/// Turns a finger dragged over a scrolling list into whole steps (rows, lines): the drag starts when
/// the button goes down inside the list, the movement is carried between frames until it makes a
/// step, and letting go ends it. Screen y grows upwards, so dragging the list up shows what lies below.
/// </summary>
public struct DragScroll
{
    private float _carry;
    private float _lastY;
    private bool _dragging;

    /// <summary>The steps to scroll by this frame (down for positive) for a list shown in <paramref name="area"/>, a step being <paramref name="stepPixels"/> high.</summary>
    public int Steps(InputState input, Rect area, float stepPixels)
    {
        var pointer = input.PointerPosition;
        if (input.GetMouseButtonDown(0) && area.Contains(pointer))
        {
            _dragging = true;
            _carry = 0f;
            _lastY = pointer.Y;
        }
        if (!input.GetMouseButton(0)) _dragging = false;
        if (!_dragging) return 0;
        _carry += pointer.Y - _lastY;
        _lastY = pointer.Y;
        if (stepPixels <= 0f) return 0;
        int steps = (int)(_carry / stepPixels);
        _carry -= steps * stepPixels;
        return steps;
    }
}
