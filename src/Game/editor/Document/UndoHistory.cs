using System;
using System.Collections.Generic;

namespace App.Editor;

/// <summary>
/// The document's changes in order: every change is done through <see cref="Do"/>, undo walks back
/// one at a time and redo forward again; a new change after an undo drops what could be redone.
/// </summary>
public sealed class UndoHistory
{
    // Enough for an afternoon's editing; the oldest steps fall off first.
    public const int MaxSteps = 500;

    private readonly List<EditCommand> _done = new();
    private readonly Stack<EditCommand> _undone = new();

    /// <summary>Raised after every do, undo and redo, with the command concerned.</summary>
    public event Action<EditCommand>? Changed;

    public bool CanUndo => _done.Count > 0;

    public bool CanRedo => _undone.Count > 0;

    /// <summary>How many steps were done since the document was last saved (negative after undoing past it); 0 is clean.</summary>
    public int SinceSave { get; private set; }

    public bool Dirty => SinceSave != 0;

    public void Do(EditCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        command.Do();
        _done.Add(command);
        // A redo past the save point is no longer reachable, so the saved state can only come back by a new save.
        if (SinceSave < 0) SinceSave = int.MinValue / 2;
        _undone.Clear();
        if (_done.Count > MaxSteps) _done.RemoveAt(0);
        SinceSave++;
        Changed?.Invoke(command);
    }

    /// <summary>Undoes the last change; null when there was none.</summary>
    public EditCommand? Undo()
    {
        if (_done.Count == 0) return null;
        var command = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        command.Undo();
        _undone.Push(command);
        SinceSave--;
        Changed?.Invoke(command);
        return command;
    }

    /// <summary>Does again the last change undone; null when there was none.</summary>
    public EditCommand? Redo()
    {
        if (_undone.Count == 0) return null;
        var command = _undone.Pop();
        command.Do();
        _done.Add(command);
        SinceSave++;
        Changed?.Invoke(command);
        return command;
    }

    public void MarkSaved() => SinceSave = 0;
}
