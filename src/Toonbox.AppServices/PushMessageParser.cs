using System.Collections.ObjectModel;
using System.Text.Json;

namespace Toonbox.AppServices;

/// <summary>
/// Reads a message file's text: a JSON object with a "from" text and an optional "data" object whose values
/// are texts. Other top-level properties are ignored. Values are not judged as links here: the link opener
/// refuses what it may not open, and the message is still delivered and logged.
/// </summary>
internal static class PushMessageParser
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <exception cref="InvalidDataException">The text is not such a message; the message says why.</exception>
    public static PushMessage Parse(ReadOnlyMemory<byte> json)
    {
        // Editors on some systems start UTF-8 files with a byte-order mark, which the JSON reader refuses.
        if (json.Span.StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..];
        }

        try
        {
            return Read(json);
        }
        catch (InvalidOperationException e)
        {
            // Texts are decoded only when read: invalid UTF-8 or a lone surrogate shows here.
            throw new InvalidDataException("its text is not valid UTF-8", e);
        }
    }

    private static PushMessage Read(ReadOnlyMemory<byte> json)
    {
        using var document = ParseDocument(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("it is not a JSON object");
        }

        if (!root.TryGetProperty("from", out var from) || from.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException("it has no \"from\" text");
        }

        return new PushMessage(from.GetString()!, ReadData(root));
    }

    private static JsonDocument ParseDocument(ReadOnlyMemory<byte> json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not JSON ({e.Message})", e);
        }
    }

    private static ReadOnlyDictionary<string, string> ReadData(JsonElement root)
    {
        var data = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (!root.TryGetProperty("data", out var entries))
        {
            return new ReadOnlyDictionary<string, string>(data);
        }

        if (entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("its \"data\" is not an object");
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException($"its data value \"{entry.Name}\" is not a text");
            }

            if (!data.TryAdd(entry.Name, entry.Value.GetString()!))
            {
                throw new InvalidDataException($"its data key \"{entry.Name}\" appears twice");
            }
        }

        return new ReadOnlyDictionary<string, string>(data);
    }
}
