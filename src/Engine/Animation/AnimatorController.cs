/*
 * Builds the graph of an animator out of names and resolves each name to an object while the graph
 * is being built. The typed Add methods for parameters funnel into one private method, and
 * AddState makes the states. States and transitions call back into GetState, Parameter and
 * NumericParameter to look up what they refer to, so a misspelt name or a wrong kind throws in the
 * building call, not during play. Nothing here removes or renames an entry, so indexes stay valid
 * once given.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// What an <see cref="Animator"/> plays: its parameters, its states (each a clip) and the
/// transitions between them, including transitions from any state. Declare parameters and states
/// before the transitions that use them; a wrong name is reported at once with the name in the
/// message. A controller is shared data: many animators can play the same one.
/// </summary>
public sealed class AnimatorController : Asset
{
    /// <summary>
    /// An entry's position here equals its Index; the dictionary beside it holds the same objects
    /// by case-sensitive name. Add to both or they fall out of step.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "AnimatorController") => Name = name;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            // Null passes the check and clears the default; the next AddState then fills it with
            // its new state.
            if (value != null && value.Controller != this) throw new ArgumentException($"state '{value.Name}' belongs to another controller than '{Name}'", nameof(value));
            _defaultState = value;
        }
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue);

    /// <summary>
    /// The default is stored as a float, so whole numbers beyond 16,777,216 may be rounded.
    /// </summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterKind.Int, defaultValue);

    /// <summary>
    /// Stored as 1 or 0 because AnimatorCondition.Holds tests a bool by comparing its float with 0.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"a state of '{Name}' needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(clip);
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"'{Name}' already has a state '{name}'", nameof(name));
        // The count before adding is the new state's index: the first gets 0, the second 1.
        var state = new AnimatorState(this, name, clip, _states.Count);
        _states.Add(state);
        _statesByName[name] = state;
        _defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"'{Name}' has no state '{name}'; its states are: {Names(_statesByName.Keys)}", nameof(name));

    /// <summary>A transition that may fire whatever state is playing; say when on the result.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        // A null source marks "any state". GetState throws on an unknown name before the list
        // changes, and the result cannot fire until it gets a trigger, condition or exit time.
        var t = new AnimatorTransition(this, null, GetState(destination));
        _anyState.Add(t);
        return t;
    }

    internal AnimatorParameter Parameter(string name, AnimatorParameterKind kind, string usedBy)
    {
        var p = FindParameter(name) ?? throw new ArgumentException($"'{Name}' has no parameter '{name}' for {usedBy}; declare it first (its parameters are: {Names(_parametersByName.Keys)})", nameof(name));
        // Kinds must match exactly: an Int parameter is refused where a Float is needed, though
        // both hold floats.
        if (p.Kind != kind) throw new ArgumentException($"parameter '{name}' of '{Name}' is a {Describe(p.Kind)}, but {usedBy} needs a {Describe(kind)}", nameof(name));
        return p;
    }

    /// <summary>
    /// Serves the Greater and Less conditions, which accept either numeric kind; Parameter demands
    /// a single one.
    /// </summary>
    internal AnimatorParameter NumericParameter(string name, string usedBy)
    {
        var p = FindParameter(name) ?? throw new ArgumentException($"'{Name}' has no parameter '{name}' for {usedBy}; declare it first (its parameters are: {Names(_parametersByName.Keys)})", nameof(name));
        if (p.Kind is not (AnimatorParameterKind.Float or AnimatorParameterKind.Int))
            throw new ArgumentException($"parameter '{name}' of '{Name}' is a {Describe(p.Kind)}, but {usedBy} compares numbers", nameof(name));
        return p;
    }

    internal static string Describe(AnimatorParameterKind kind) => kind.ToString().ToLowerInvariant();

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"a parameter of '{Name}' needs a name", nameof(name));
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"'{Name}' already has a parameter '{name}'", nameof(name));
        // Only AddFloat can fail here. A NaN default would make both "greater than 5" and "less
        // than 5" false.
        if (!float.IsFinite(defaultValue)) throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"parameter '{name}' of '{Name}' needs a finite default");
        // The checks above run before either collection is touched, so a refused parameter leaves
        // no trace.
        var p = new AnimatorParameter(name, kind, defaultValue, _parameters.Count);
        _parameters.Add(p);
        _parametersByName[name] = p;
        return this;
    }

    /// <summary>
    /// Lists the known names for error messages, or "none" when there are none yet.
    /// </summary>
    private static string Names(IEnumerable<string> names)
    {
        var text = string.Join(", ", names);
        return text.Length == 0 ? "none" : text;
    }
}
