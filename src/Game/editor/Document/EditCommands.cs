using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace App.Editor;

/// <summary>
/// One change to a stage document, done and undone on the tree itself. Commands hold the nodes
/// they change (the same objects, not paths), so a piece removed and brought back by undo is the
/// very node it was, comments and all.
/// </summary>
public abstract class EditCommand
{
    protected EditCommand(string name) => Name = name;

    /// <summary>What the change was, for the message line ("移动 Ledge").</summary>
    public string Name { get; }

    public abstract void Do();

    public abstract void Undo();
}

/// <summary>Sets, replaces or removes one key of an object (a position, a field, a path's points).</summary>
public sealed class SetValue : EditCommand
{
    private readonly JsonObject _target;
    private readonly string _key;
    private readonly JsonNode? _before;
    private readonly bool _hadBefore;
    private readonly JsonNode? _after;
    private readonly bool _remove;

    /// <param name="after">The new value (copied); with <paramref name="remove"/> the key goes instead.</param>
    public SetValue(string name, JsonObject target, string key, JsonNode? after, bool remove = false) : base(name)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _key = key;
        _hadBefore = target.TryGetPropertyValue(key, out var before);
        _before = before?.DeepClone();
        _after = after?.DeepClone();
        _remove = remove;
    }

    public override void Do()
    {
        if (_remove) _target.Remove(_key);
        else Put(_after);
    }

    public override void Undo()
    {
        if (_hadBefore) Put(_before);
        else _target.Remove(_key);
    }

    private void Put(JsonNode? value)
    {
        var copy = value?.DeepClone();
        if (_target.ContainsKey(_key)) _target[_key] = copy;
        else
        {
            // A key the node lacked goes after the placement keys' usual neighbours, in the order
            // the stage files write them: the placement comes before components and children.
            _target[_key] = copy;
            MoveBefore(_target, _key, "components", "children", "overrides");
        }
    }

    private static void MoveBefore(JsonObject obj, string key, params string[] later)
    {
        if (Array.IndexOf(later, key) >= 0) return;
        var entries = new List<KeyValuePair<string, JsonNode?>>();
        foreach (var entry in obj) entries.Add(entry);
        int at = entries.FindIndex(e => e.Key == key);
        int first = entries.FindIndex(e => Array.IndexOf(later, e.Key) >= 0);
        if (first < 0 || first > at) return;
        obj.Clear();
        var moved = entries[at];
        entries.RemoveAt(at);
        entries.Insert(first, moved);
        foreach (var e in entries) obj[e.Key] = e.Value;
    }
}

/// <summary>Puts a node into an array at an index (a placed or duplicated piece, a new component); undo takes it out again.</summary>
public sealed class InsertNode : EditCommand
{
    private readonly JsonArray _array;
    private readonly int _index;
    private readonly JsonNode _node;

    public InsertNode(string name, JsonArray array, int index, JsonNode node) : base(name)
    {
        _array = array ?? throw new ArgumentNullException(nameof(array));
        _node = node ?? throw new ArgumentNullException(nameof(node));
        _index = Math.Clamp(index, 0, array.Count);
    }

    public JsonNode Node => _node;

    public override void Do() => _array.Insert(_index, _node);

    public override void Undo() => _array.Remove(_node);
}

/// <summary>Takes a node out of its array (a deleted piece); undo puts the same node back where it stood.</summary>
public sealed class RemoveNode : EditCommand
{
    private readonly JsonArray _array;
    private readonly JsonNode _node;
    private int _index = -1;

    public RemoveNode(string name, JsonArray array, JsonNode node) : base(name)
    {
        _array = array ?? throw new ArgumentNullException(nameof(array));
        _node = node ?? throw new ArgumentNullException(nameof(node));
        if (array.IndexOf(node) < 0) throw new ArgumentException("the node is not in the array", nameof(node));
    }

    public override void Do()
    {
        _index = _array.IndexOf(_node);
        _array.RemoveAt(_index);
    }

    public override void Undo() => _array.Insert(_index, _node);
}

/// <summary>Several changes as one step (the commands are done in order and undone backwards).</summary>
public sealed class CompoundCommand : EditCommand
{
    private readonly List<EditCommand> _parts;

    public CompoundCommand(string name, IEnumerable<EditCommand> parts) : base(name) => _parts = new List<EditCommand>(parts);

    public override void Do()
    {
        foreach (var part in _parts) part.Do();
    }

    public override void Undo()
    {
        for (int i = _parts.Count - 1; i >= 0; i--) _parts[i].Undo();
    }
}
