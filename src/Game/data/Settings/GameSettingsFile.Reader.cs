/*
 * Turns the text of the settings file into a GameSettingsFile, or refuses the whole text with a
 * SettingsFileException. Parse makes a new Reader for each text and calls Read, which goes through
 * the top-level entries, passes the remote and secrets sections to their own methods, and keeps
 * channel and ads as raw objects, checked only for being objects. Unknown keys do not stop the
 * reading: they gather in UnknownKeys, which Parse logs once Read has returned. Any exception
 * drops what was read so far, and Parse answers with the defaults.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using Corvix;
using Engine;

namespace App.Core;

public sealed partial class GameSettingsFile
{
    private const string RemoteSection = "remote";
    private const string SecretsSection = "secrets";
    private const string AddressKey = "address";

    /// <summary>Characters of an address or a secret key; real ones are well under a hundred.</summary>
    private const int MaxTextLength = 2000;

    /// <summary>Walks one file, collecting unknown keys and stopping at the first real fault.</summary>
    private sealed class Reader
    {
        /// <summary>
        /// Only passed on to the result as its FilePath; the reader works on text and opens no
        /// file.
        /// </summary>
        private readonly string _path;

        public Reader(string path) => _path = path;

        /// <summary>
        /// Names are stored ready for the log, quoted and with their section, such as
        /// "remote.adress". When Read throws, Parse never looks at this list, so only the fault is
        /// reported.
        /// </summary>
        public List<string> UnknownKeys { get; } = new();

        public GameSettingsFile Read(string text)
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                // The position is enough to find the fault; the parser's own text could quote a secret.
                throw new SettingsFileException($"not valid JSON at {JsonErrors.Where(e)}");
            }
            using (doc)
            {
                var root = doc.RootElement;
                // Checked before the walk because EnumerateObject throws InvalidOperationException
                // on any other kind, and Parse catches only SettingsFileException.
                if (root.ValueKind != JsonValueKind.Object)
                    throw new SettingsFileException($"the file must hold one object, not {Describe(root.ValueKind)}");

                // Stays empty when the file has no remote section, which RemoteAddress documents
                // as none set.
                string address = "";
                var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                var secrets = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var entry in Entries(root, ""))
                {
                    // Names match by exact case, so "Remote" lands in the default branch as an
                    // unknown key.
                    switch (entry.Name)
                    {
                        case RemoteSection:
                            address = ReadRemote(RequireObject(entry, ""));
                            break;
                        case ChannelSection:
                        case AdsSection:
                            // Cloned, because the document is gone once this method returns.
                            sections[entry.Name] = RequireObject(entry, "").Clone();
                            break;
                        case SecretsSection:
                            ReadSecrets(RequireObject(entry, ""), secrets);
                            break;
                        default:
                            UnknownKeys.Add($"\"{entry.Name}\"");
                            break;
                    }
                }
                return new GameSettingsFile(_path, address, sections, secrets);
            }
        }

        private string ReadRemote(JsonElement remote)
        {
            string address = "";
            foreach (var entry in Entries(remote, RemoteSection + "."))
            {
                if (entry.Name != AddressKey)
                {
                    UnknownKeys.Add($"\"{RemoteSection}.{entry.Name}\"");
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new SettingsFileException($"\"{RemoteSection}.{AddressKey}\" must be a string, not {Describe(entry.Value.ValueKind)}");
                // Trimmed before the checks, so a value of blanks only becomes the empty string
                // and counts as no address rather than a fault.
                address = entry.Value.GetString()!.Trim();
                if (address.Length > MaxTextLength)
                    throw new SettingsFileException($"\"{RemoteSection}.{AddressKey}\" is {address.Length} characters long; an address has at most {MaxTextLength}");
                // The message quotes at most 80 characters: an address of 81 shows its first 77
                // plus three dots.
                if (address.Length > 0 && !IsWebAddress(address))
                    throw new SettingsFileException($"\"{RemoteSection}.{AddressKey}\" must be an absolute http or https address, not \"{(address.Length <= 80 ? address : address[..77] + "...")}\"");
            }
            return address;
        }

        private void ReadSecrets(JsonElement section, Dictionary<string, string> into)
        {
            foreach (var entry in Entries(section, SecretsSection + "."))
            {
                if (!AppConfigSecrets.IsSecretField(entry.Name))
                {
                    UnknownKeys.Add($"\"{SecretsSection}.{entry.Name}\"");
                    continue;
                }
                // Only the kind is named: whatever was written there may be a real key.
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new SettingsFileException($"\"{SecretsSection}.{entry.Name}\" must be a string, not {Describe(entry.Value.ValueKind)}");
                // A blank value is stored as an empty string; TryGetSecret then reports it as not
                // found, the same as a missing key.
                var secret = entry.Value.GetString()!.Trim();
                if (secret.Length > MaxTextLength)
                    throw new SettingsFileException($"\"{SecretsSection}.{entry.Name}\" is {secret.Length} characters long; a key has at most {MaxTextLength}");
                into[entry.Name] = secret;
            }
        }

        private static JsonElement RequireObject(JsonProperty entry, string prefix)
        {
            if (entry.Value.ValueKind != JsonValueKind.Object)
                throw new SettingsFileException($"\"{prefix}{entry.Name}\" must be an object, not {Describe(entry.Value.ValueKind)}");
            return entry.Value;
        }

        // A key written twice would leave the reader guessing which one the author meant.
        private static IEnumerable<JsonProperty> Entries(JsonElement obj, string prefix)
        {
            // One set per walk, so the same name may appear in two different sections.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in obj.EnumerateObject())
            {
                // Being an iterator, this runs as the caller loops: the first of two equal keys
                // has already been handled when the second throws.
                if (!seen.Add(entry.Name)) throw new SettingsFileException($"\"{prefix}{entry.Name}\" is given twice");
                yield return entry;
            }
        }
    }

    internal static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// Gives the words that end a "must be …, not …" message. It takes only the kind, so no value
    /// from the file can reach the log through it.
    /// </summary>
    internal static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
