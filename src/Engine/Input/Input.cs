/*
 * Answers static input queries from the current world's InputState, whose latched values stay the
 * same through a frame.
 */
using System.Numerics;

namespace Engine;

/// <summary>The running world's input, for game code that has no world at hand.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call, so once another world is current the same query reads that world's
    /// input.
    /// </summary>
    private static InputState State => World.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;
    /// <summary>
    /// Buttons run from 0 to 2; any other number reads as not held.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// The index is a place in this frame's list, below TouchCount, not a FingerId; outside it the
    /// list throws.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool IsPointerOverControl() => State.IsPointerOverControl();
    public static bool IsOverControl(Vector2 screenPosition) => State.IsOverControl(screenPosition);
}
