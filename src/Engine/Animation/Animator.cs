using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: each frame it moves the
/// current state's clip on, takes the first transition that may fire (those from any state first),
/// and writes the pose into the bones' local placements, cross-fading from the pose on screen when a
/// transition starts. Bones are found by name among this object and its descendants when the
/// animator wakes or gets a controller; their placement at that moment is the rest pose, which
/// channels a clip does not key keep. Disabled, it leaves the bones where they are (a ragdoll takes
/// over). Stepping allocates nothing.
/// </summary>
public sealed partial class Animator : Component, IUpdate
{
    [Serialized] private AnimatorController? _controller;

    /// <summary>A rate for the whole animator, on top of each state's own.</summary>
    public float Speed = 1f;

    private float[] _values = System.Array.Empty<float>();
    private HashSet<string>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (Awoken) Bind();
        }
    }

    protected override void Awake() => EnsureBound();

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterKind.Float);
        if (i >= 0) _values[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterKind.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterKind.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterKind.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterKind.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterKind.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Sets the trigger; it stays set until a transition uses it, it asks for the state already playing, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    /// <summary>Whether the trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterKind.Trigger);
        return i >= 0 && _values[i] != 0f;
    }

    // The parameter's slot, or −1 after one warning per wrong name: a typo in game code should be
    // seen in the log without flooding it every frame.
    private int Find(string name, AnimatorParameterKind kind)
    {
        EnsureBound();
        var p = _controller?.FindParameter(name);
        if (p != null && p.Kind == kind && p.Index < _values.Length) return p.Index;
        _warned ??= new HashSet<string>(System.StringComparer.Ordinal);
        if (_warned.Add(name))
        {
            string where = _controller == null ? $"the animator of '{GameObject.Path}' has no controller"
                : p == null ? $"controller '{_controller.Name}' (on '{GameObject.Path}') has no parameter '{name}'"
                : $"parameter '{name}' of controller '{_controller.Name}' (on '{GameObject.Path}') is a {AnimatorController.Describe(p.Kind)}, not a {AnimatorController.Describe(kind)}";
            Log.Warning($"{where}; {AnimatorController.Describe(kind)} '{name}' ignored");
        }
        return -1;
    }
}
