using System.Text.Json;

namespace Toonbox.Engine.Platform;

/// <summary>
/// The preference file's shape: <c>{"version":1,"ints":{"key":1},"texts":{"key":"text"}}</c>.
/// Anything else is refused whole, so a damaged file is never half read.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];

    public static byte[] Write(PreferenceValues values)
    {
        using var buffer = new MemoryStream();
        // This inner block must end before the buffer is copied: disposing the writer flushes its
        // pending JSON into the stream.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("ints");
            // Ordinal key order gives equal values the same bytes, whatever order they were set
            // in.
            foreach (var (key, value) in values.Ints.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                json.WriteNumber(key, value);
            }

            json.WriteEndObject();
            json.WriteStartObject("texts");
            foreach (var (key, value) in values.Texts.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                json.WriteString(key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a whole file's bytes, or says in a few words why they are not a store.</summary>
    public static PreferenceValues? TryRead(byte[] bytes, out string problem)
    {
        // An editor may start the file with a byte-order mark, which the JSON reader refuses.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8ByteOrderMark))
        {
            text = text[Utf8ByteOrderMark.Length..];
        }

        if (text.Length == 0)
        {
            problem = "empty";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            return TryRead(document.RootElement, out problem);
        }
        catch (JsonException)
        {
            problem = "not valid JSON";
            return null;
        }
        catch (InvalidOperationException)
        {
            // Texts and names are decoded only when read: invalid UTF-8 or a lone surrogate shows here.
            problem = "not valid UTF-8 text";
            return null;
        }
    }

    private static PreferenceValues? TryRead(JsonElement root, out string problem)
    {
        // Set once for the refusals below and left in place on success, so callers must test the
        // result for null, not this text.
        problem = "not a preference file of version " + Version;
        // Each kind is tested before the value is used, because TryGetProperty and TryGetInt32
        // throw InvalidOperationException on the wrong kind, which the caller would report as bad
        // UTF-8.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version
            || !root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var values = new PreferenceValues();
        foreach (var entry in ints.EnumerateObject())
        {
            // TryGetInt32 fails on a fraction or overflow: 1.5 or 3000000000 refuses the whole
            // file.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
            {
                return null;
            }

            values.Ints[entry.Name] = value;
        }

        foreach (var entry in texts.EnumerateObject())
        {
            // The maps are filled directly, bypassing the setters, so a key found in both "ints"
            // and "texts" has to be refused here.
            if (entry.Value.ValueKind != JsonValueKind.String || values.Ints.ContainsKey(entry.Name))
            {
                return null;
            }

            values.Texts[entry.Name] = entry.Value.GetString()!;
        }

        return values;
    }
}
