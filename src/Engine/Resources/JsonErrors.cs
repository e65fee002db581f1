using System;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The parser's complaint in the form every file message of the game uses: a 1-based line and
/// position, then what was wrong, without the parser's own 0-based "LineNumber: 0 |
/// BytePositionInLine: 0" that would contradict it.
/// </summary>
public static class JsonErrors
{
    /// <summary>"line 3, position 7: 'x' is an invalid start of a value".</summary>
    public static string Describe(JsonException e) => $"{Where(e)}: {WithoutPosition(e.Message).TrimEnd('.')}";

    /// <summary>"line 3, position 7", for messages that must not quote the text (it may hold a secret).</summary>
    public static string Where(JsonException e) => $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}";

    /// <summary>The parser's message without its own 0-based position.</summary>
    public static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd();
    }
}
