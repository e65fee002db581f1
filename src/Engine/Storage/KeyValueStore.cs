using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// A small persistent store of ints, floats and strings under string keys, kept in one human-readable
/// JSON file (settings, unlocked levels, best scores).
/// </summary>
/// <remarks>
/// <para>Every change is written to disk at once and atomically (see <see cref="AtomicFile"/>), so
/// quitting or crashing never leaves a half-written file, and a change whose write succeeded is never
/// lost. A write that fails (a full disk, a read-only folder, a folder where the file goes) never
/// reaches the caller: the memory keeps the truth, <see cref="SaveProblem"/> says why the disk is
/// behind, one line is logged when the failures start, and every later change (or <see cref="Flush"/>)
/// tries the whole file again, so everything lands on disk at the first save point after the disk
/// has room again.</para>
/// <para>A key holds one type at a time. Reading it as another type yields the default, and setting
/// it as another type replaces the old value.</para>
/// <para>Only finite floats can be stored: JSON has no spelling for NaN or infinity, and writing
/// them as strings would make hand-edited files ambiguous. <see cref="SetFloat"/> refuses them.</para>
/// <para>Not thread-safe, deliberately: the game reads and writes its data from the main thread
/// only, and locking every lookup would buy nothing.</para>
/// </remarks>
public sealed class KeyValueStore
{
    // A file full of bad entries would otherwise produce a report nobody can read.
    private const int MaxListedProblems = 5;

    private readonly Dictionary<string, StoredValue> _entries;
    private readonly Action<string>? _report;
    private readonly R3.ReactiveProperty<SaveProblem?> _saveProblem = new(null);

    private KeyValueStore(string filePath, Dictionary<string, StoredValue> entries, Action<string>? report)
    {
        FilePath = filePath;
        _entries = entries;
        _report = report;
    }

    /// <summary>The full path of the backing file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Null while the disk holds everything the store holds; otherwise why the last write failed.
    /// It turns non-null once when writes start failing (not at every failed write) and back to null
    /// when a write succeeds again, so a subscriber can tell the player once per spell of failures.
    /// </summary>
    public R3.ReadOnlyReactiveProperty<SaveProblem?> SaveProblem => _saveProblem;

    /// <summary>True while some change has not reached the disk.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>All keys currently stored, of any type. A live view: do not change the store while enumerating it.</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>
    /// Loads the store at <paramref name="filePath"/>; a missing file gives an empty store.
    /// A damaged or unreadable file never stops the game: every readable entry is kept, the broken
    /// file is moved aside to <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c>, the recovered entries are
    /// saved in its place, and <paramref name="report"/> is told once what happened.
    /// </summary>
    public static KeyValueStore Open(string filePath, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string fullPath = Path.GetFullPath(filePath);

        // Debris from a write that crashed before its rename; the real file is still the last good one.
        AtomicFile.RemoveStaleTempFiles(fullPath);

        StoreReadResult read;
        try
        {
            read = KeyValueStoreFormat.ReadFile(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new KeyValueStore(fullPath, new Dictionary<string, StoredValue>(StringComparer.Ordinal), report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && Directory.Exists(fullPath))
        {
            // Nothing was saved there, so nothing is damaged and nothing can be moved aside; the
            // first write says that the folder is in the way, and tries again at every save point.
            return new KeyValueStore(fullPath, new Dictionary<string, StoredValue>(StringComparer.Ordinal), report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = new StoreReadResult();
            read.AddProblem($"it could not be read ({e.Message})");
        }

        var store = new KeyValueStore(fullPath, read.Entries, report);
        if (!read.IsClean)
        {
            store.Recover(read.Problems, report);
        }

        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out StoredValue value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out StoredValue value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out StoredValue value) ? value.String! : defaultValue;

    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        Put(key, StoredValue.Of(value));
    }

    /// <exception cref="ArgumentException"><paramref name="value"/> is NaN or infinite; nothing is changed.</exception>
    public void SetFloat(string key, float value)
    {
        ValidateKey(key);
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"Cannot store {value} under '{key}': only finite floats can be saved.", nameof(value));
        }

        Put(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ValidateKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value))
        {
            throw new ArgumentException($"The string for '{key}' contains an unpaired surrogate and would not survive saving.", nameof(value));
        }

        Put(key, StoredValue.Of(value));
    }

    /// <summary>True if <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and saves; does nothing (and writes nothing) if it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.Remove(key))
        {
            return;
        }

        Persist();
    }

    /// <summary>Removes every key and saves an empty store.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        Persist();
    }

    /// <summary>
    /// Writes the store again if some change has not reached the disk (a save point with nothing
    /// new to save: quitting, for one). True when the disk now holds everything the store holds.
    /// </summary>
    public bool Flush()
    {
        if (HasUnsavedChanges) Persist();
        return !HasUnsavedChanges;
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, StoredValue value)
    {
        _entries[key] = value;
        Persist();
    }

    // A save point: the whole store goes out, so one write that works catches up on every change
    // the failed ones missed. Only the start of a spell of failures is logged.
    private void Persist()
    {
        if (TrySave(out SaveProblem? problem) || problem is null)
        {
            return;
        }

        _report?.Invoke($"The saved data cannot be written to '{FilePath}': {problem.Describe()} ({problem.Detail}). " +
            "The game goes on with its data in memory and writes it at the next change.");
    }

    /// <summary>
    /// Writes the whole store. On failure the memory is kept as it is and <paramref name="newProblem"/>
    /// is set only when this failure starts a spell (the caller reports it).
    /// </summary>
    private bool TrySave(out SaveProblem? newProblem)
    {
        newProblem = null;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, KeyValueStoreFormat.Write(_entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            HasUnsavedChanges = true;
            if (_saveProblem.Value is null)
            {
                newProblem = Storage.SaveProblem.Of(FilePath, e);
                _saveProblem.Value = newProblem;
            }

            return false;
        }

        HasUnsavedChanges = false;
        if (_saveProblem.Value is not null)
        {
            _saveProblem.Value = null;
            Log.Info($"The saved data in '{FilePath}' is written again.");
        }

        return true;
    }

    private void Recover(IReadOnlyList<string> problems, Action<string>? report)
    {
        var message = new StringBuilder();
        message.Append("The saved data in '").Append(FilePath).Append("' could not be fully read: ");
        for (int i = 0; i < problems.Count && i < MaxListedProblems; i++)
        {
            message.Append(i == 0 ? "" : "; ").Append(problems[i]);
        }

        if (problems.Count > MaxListedProblems)
        {
            message.Append("; and ").Append(problems.Count - MaxListedProblems).Append(" more problems");
        }

        message.Append(". ");
        message.Append("Recovered ").Append(_entries.Count).Append(_entries.Count == 1 ? " entry" : " entries").Append(". ");

        string? movedTo = null;
        try
        {
            movedTo = CorruptFile.MoveAside(FilePath, DateTime.UtcNow);
            message.Append("The damaged file was moved to '").Append(movedTo).Append("'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would replace the only copy of the damaged file; leave it for someone to inspect.
            message.Append("The damaged file could not be moved aside (").Append(e.Message)
                .Append(") and was left in place; the next change will replace it.");
        }

        if (movedTo is not null && !TrySave(out _))
        {
            message.Append(" Saving the recovered entries failed (").Append(_saveProblem.Value?.Detail)
                .Append("); they are kept in memory and will be written with the next change.");
        }

        report?.Invoke(message.ToString());
    }

    private static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
        {
            throw new ArgumentException("The key contains an unpaired surrogate and would not survive saving.", nameof(key));
        }
    }

    // The JSON writer silently replaces unpaired surrogates with U+FFFD, so such text would come back
    // different after a restart; refusing it up front is the honest option.
    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }

                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }
}
