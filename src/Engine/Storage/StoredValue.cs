namespace Engine.Storage;

internal enum StoredKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One entry of a <see cref="KeyValueStore"/>: a tagged value, because a key holds exactly one type at a time.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? String)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);
}
