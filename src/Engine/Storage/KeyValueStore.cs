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
/// <para>Every change is written to disk immediately and atomically (see <see cref="AtomicFile"/>),
/// so quitting or crashing never loses an acknowledged change nor leaves a half-written file. If a
/// write fails, the change is undone in memory too and the exception propagates, so the store never
/// claims to hold something the disk does not.</para>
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

    private KeyValueStore(string filePath, Dictionary<string, StoredValue> entries)
    {
        FilePath = filePath;
        _entries = entries;
    }

    /// <summary>The full path of the backing file.</summary>
    public string FilePath { get; }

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
            return new KeyValueStore(fullPath, new Dictionary<string, StoredValue>(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = new StoreReadResult();
            read.AddProblem($"it could not be read ({e.Message})");
        }

        var store = new KeyValueStore(fullPath, read.Entries);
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
        if (!_entries.Remove(key, out StoredValue previous))
        {
            return;
        }

        try
        {
            Save();
        }
        catch
        {
            _entries[key] = previous;
            throw;
        }
    }

    /// <summary>Removes every key and saves an empty store.</summary>
    public void DeleteAll()
    {
        var previous = new List<KeyValuePair<string, StoredValue>>(_entries);
        _entries.Clear();
        try
        {
            Save();
        }
        catch
        {
            foreach (KeyValuePair<string, StoredValue> entry in previous)
            {
                _entries[entry.Key] = entry.Value;
            }

            throw;
        }
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, StoredValue value)
    {
        bool existed = _entries.TryGetValue(key, out StoredValue previous);
        _entries[key] = value;
        try
        {
            Save();
        }
        catch
        {
            if (existed)
            {
                _entries[key] = previous;
            }
            else
            {
                _entries.Remove(key);
            }

            throw;
        }
    }

    private void Save() => AtomicFile.WriteAllBytes(FilePath, KeyValueStoreFormat.Write(_entries));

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

        if (movedTo is not null)
        {
            try
            {
                Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                message.Append(" Saving the recovered entries failed (").Append(e.Message)
                    .Append("); they are kept in memory and will be written with the next change.");
            }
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
