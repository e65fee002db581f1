using System;
using System.Numerics;
using R3;

namespace Engine;

/// <summary>
/// A control that clicks when the pointer goes down and comes up on it. While held (and still over
/// it) it shows the pressed look: <see cref="PressTarget"/> sinks by <see cref="PressedOffset"/> and
/// <see cref="TargetGraphic"/> darkens by <see cref="PressedTint"/>. A button that is not
/// interactable, or sits under a canvas group that is not, still takes the pointer but does nothing.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerHoldHandler, IPointerUpHandler, IPointerClickHandler
{
    [NonSerialized] private readonly Subject<Unit> _onClick = new();
    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _showingPressed;
    [NonSerialized] private RectTransform? _sunk;
    [NonSerialized] private Graphic? _tinted;

    public bool Interactable = true;

    /// <summary>Darkened while pressed; the graphic on the button's own object when none is set.</summary>
    public Graphic? TargetGraphic;

    /// <summary>Moved by <see cref="PressedOffset"/> while pressed; the button's own rectangle when none is set.</summary>
    public RectTransform? PressTarget;

    /// <summary>How far the pressed face sinks, in canvas units (y up).</summary>
    public Vector2 PressedOffset = new(0f, -6f);

    public Color PressedTint = new(0.86f, 0.86f, 0.86f);

    /// <summary>Each click, after <see cref="Clicked"/> and <see cref="DelegateOnClick"/>.</summary>
    public Observable<Unit> OnClick => _onClick;

    public event Action? Clicked;

    /// <summary>A single callback slot for screens that hand the button one action and replace it later.</summary>
    public Action? DelegateOnClick { get; set; }

    /// <summary>Held down by the pointer right now (whether or not the pointer is still over it).</summary>
    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and under no canvas group that says otherwise.</summary>
    public bool IsInteractable() => Interactable && UiGroups.Interactable(Transform);

    /// <summary>Clicks the button from code, as a player would; nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        try { Clicked?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"a click handler of '{GameObject.Path}' failed"); }
        try { DelegateOnClick?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"the click callback of '{GameObject.Path}' failed"); }
        _onClick.OnNext(Unit.Default);
    }

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ShowPressed(true);
    }

    void IPointerHoldHandler.OnPointerHold(UiPointerEvent e)
    {
        if (!_pressed) return;
        // Sliding off lets the button up; sliding back presses it again, and only a release over
        // it clicks.
        ShowPressed(e.IsOverPressed && IsInteractable());
    }

    void IPointerUpHandler.OnPointerUp(UiPointerEvent e)
    {
        _pressed = false;
        ShowPressed(false);
    }

    void IPointerClickHandler.OnPointerClick(UiPointerEvent e)
    {
        if (IsInteractable()) Click();
    }

    private void ShowPressed(bool pressed)
    {
        if (pressed == _showingPressed) return;
        _showingPressed = pressed;
        if (pressed)
        {
            _sunk = PressTarget ?? GetComponent<RectTransform>();
            _tinted = TargetGraphic ?? GetComponent<Graphic>();
            if (_sunk != null) _sunk.DisplayOffset += PressedOffset;
            if (_tinted != null) _tinted.StateTint = PressedTint;
        }
        else
        {
            if (_sunk != null) _sunk.DisplayOffset -= PressedOffset;
            if (_tinted != null) _tinted.StateTint = Color.White;
            _sunk = null;
            _tinted = null;
        }
    }

    protected override void OnDisable()
    {
        _pressed = false;
        ShowPressed(false);
    }

    protected override void OnDestroy() => _onClick.Dispose();
}
