using System;
using System.Text.Json;

namespace App.Core;

/// <summary>
/// The parser's complaint in the form every file message of the game uses: a 1-based line and
/// position, then what was wrong, without the parser's own 0-based "LineNumber: 0 |
/// BytePositionInLine: 0" that would contradict it.
/// </summary>
internal static class JsonErrors
{
    /// <summary>"line 3, position 7: 'x' is an invalid start of a value".</summary>
    public static string Describe(JsonException e) => $"{Where(e)}: {WithoutPosition(e.Message)}";

    /// <summary>"line 3, position 7", for messages that must not quote the text (it may hold a secret).</summary>
    public static string Where(JsonException e) => $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}";

    private static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd().TrimEnd('.');
    }
}
