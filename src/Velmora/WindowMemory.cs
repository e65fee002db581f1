using System;
using System.IO;
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace Velmora.Desktop;

/// <summary>
/// The window's size and full-screen state from the last session, kept in <c>window.json</c> in
/// the data folder so the game opens the way the player left it. A damaged file is reported in the
/// log and ignored; the file is replaced whole on each save.
/// </summary>
internal sealed record WindowMemory(int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    public static string PathIn(string dataPath) => Path.Combine(dataPath, FileName);

    /// <summary>The remembered window, or null when there is none or it cannot be read (said in the log).</summary>
    public static WindowMemory? Load(string dataPath)
    {
        string path = PathIn(dataPath);
        if (!File.Exists(path)) return null;
        try
        {
            // The file holds three values; one far bigger is not ours and is not read whole.
            long length = new FileInfo(path).Length;
            if (length > 64 * 1024) throw new FormatException($"it is {length} bytes long, far more than a window size takes");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            int width = ReadInt(root, "width");
            int height = ReadInt(root, "height");
            bool fullScreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            if (width < WindowSize.Min || height < WindowSize.Min || width > WindowSize.Max || height > WindowSize.Max)
                throw new FormatException($"the size {width}x{height} is outside {WindowSize.Min} to {WindowSize.Max} pixels a side");
            return new WindowMemory(width, height, fullScreen);
        }
        catch (JsonException e)
        {
            Log.Warning($"ignoring the remembered window size in {path}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
            return null;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"ignoring the remembered window size in {path}: {e.Message}");
            return null;
        }
    }

    public void Save(string dataPath)
    {
        string json = $"{{\n  \"width\": {Width},\n  \"height\": {Height},\n  \"fullscreen\": {(FullScreen ? "true" : "false")}\n}}\n";
        try { AtomicFile.WriteAllText(PathIn(dataPath), json); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remember the window size in {PathIn(dataPath)}: {e.Message}");
        }
    }

    private static int ReadInt(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value))
            throw new FormatException($"\"{name}\" is missing or not a whole number");
        return value;
    }
}
