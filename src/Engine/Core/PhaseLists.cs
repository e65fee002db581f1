/*
 * Keeps live, started components in one list per frame phase and calls them in the order they were
 * added. Each component stores its own index for each phase, so removal needs no search once it is
 * in the array. Walk closes holes, takes in waiting components and then makes the calls, while
 * Lifecycle adds and removes through PhaseLists.
 */
using System;
using System.Collections.Generic;

namespace Engine;

internal enum Phase { Fixed, Update, Late }

/// <summary>
/// The per-phase lists of live, started components. A list is never changed while it is walked:
/// removals leave a hole that is closed after the walk, and additions wait until the next walk
/// starts, so a component that becomes live during an update is first updated in the next frame.
/// </summary>
internal sealed class PhaseList
{
    private readonly Phase _phase;
    /// <summary>
    /// Entries below _count are in use, null marks a hole, and a component's slot equals its index
    /// here.
    /// </summary>
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _holes;
    private bool _walking;
    private readonly List<Component> _pending = new();

    public PhaseList(Phase phase) => _phase = phase;

    public int Count => _count + _pending.Count;

    /// <summary>
    /// Returned by reference so that callers can write the component's slot as well as read it.
    /// </summary>
    private ref int Slot(Component c)
    {
        switch (_phase)
        {
            case Phase.Fixed: return ref c.FixedSlot;
            case Phase.Update: return ref c.UpdateSlot;
            default: return ref c.LateSlot;
        }
    }

    // A slot of -2 marks a component waiting in the pending list.
    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        // A slot of -1 means the component is not in this list; any other value makes a repeated
        // Add harmless.
        if (slot != -1) return;
        slot = -2;
        _pending.Add(c);
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot == -1) return;
        if (slot == -2) _pending.Remove(c);
        else
        {
            // The component is skipped at once, even by a walk in progress that has not reached it
            // yet.
            _items[slot] = null;
            _holes = true;
        }
        slot = -1;
    }

    public void Walk()
    {
        if (_walking) return; // a phase never re-enters itself
        // Holes are closed first, so waiting components are appended directly after the last one
        // in use.
        if (_holes) Compact();
        if (_pending.Count > 0) FlushPending();
        _walking = true;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c == null) continue;
                // Caught per component, so one failure does not cost the others their turn.
                try
                {
                    switch (_phase)
                    {
                        case Phase.Fixed: ((IFixedUpdate)c).FixedUpdate(); break;
                        case Phase.Update: ((IUpdate)c).Update(); break;
                        default: ((ILateUpdate)c).LateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{_phase} of {c} failed");
                }
            }
        }
        finally
        {
            _walking = false;
        }
        if (_holes) Compact();
    }

    private void FlushPending()
    {
        // With 60 of 64 entries used and 10 waiting, the array grows to 128, the larger of 128 and
        // 70.
        if (_count + _pending.Count > _items.Length)
            Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + _pending.Count));
        foreach (var c in _pending)
        {
            Slot(c) = _count;
            _items[_count++] = c;
        }
        _pending.Clear();
    }

    /// <summary>
    /// Keeps the order and rewrites the slots: A, null, C becomes A, C, with C's slot going from 2
    /// to 1.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            Slot(c) = w;
            _items[w++] = c;
        }
        // Clears the leftover tail so that the array holds no stale references.
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}

internal sealed class PhaseLists
{
    public readonly PhaseList Fixed = new(Phase.Fixed);
    public readonly PhaseList Update = new(Phase.Update);
    public readonly PhaseList Late = new(Phase.Late);

    /// <summary>
    /// A component can be in several lists, one for each interface it implements.
    /// </summary>
    public void Register(Component c)
    {
        if (c is IFixedUpdate) Fixed.Add(c);
        if (c is IUpdate) Update.Add(c);
        if (c is ILateUpdate) Late.Add(c);
    }

    public void Unregister(Component c)
    {
        // Goes by slots, so a component that was never registered costs three comparisons.
        if (c.FixedSlot != -1) Fixed.Remove(c);
        if (c.UpdateSlot != -1) Update.Remove(c);
        if (c.LateSlot != -1) Late.Remove(c);
    }

    public void RunFixed() => Fixed.Walk();
    public void RunUpdate() => Update.Walk();
    public void RunLate() => Late.Walk();
}
