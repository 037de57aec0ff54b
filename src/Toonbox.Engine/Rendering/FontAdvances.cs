using System.Buffers.Binary;

namespace Toonbox.Engine.Rendering;

/// <summary>
/// A TrueType font's advance widths, read from its cmap (format 4, the basic plane) and hmtx tables: text
/// measured headless as the window measures it with that font, so layout checks see the real widths.
/// </summary>
public sealed class FontAdvances
{
    private readonly Dictionary<int, float> _advances;
    private readonly float _missing;

    private FontAdvances(Dictionary<int, float> advances, float missing)
    {
        _advances = advances;
        _missing = missing;
    }

    /// <summary>The text's width at <paramref name="fontSize"/> pixels: the sum of its characters' advances.</summary>
    public float Measure(string text, float fontSize)
    {
        var em = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            em += _advances.TryGetValue(rune.Value, out var advance) ? advance : _missing;
        }

        return em * fontSize;
    }

    /// <summary>Reads the font's tables; <see cref="InvalidDataException"/> for a file that is not a TrueType font with them.</summary>
    public static FontAdvances Read(byte[] font)
    {
        var tables = Tables(font);
        var hhea = tables["hhea"];

        // A font size is the height from the lowest descender to the highest ascender, as raylib (stb_truetype) scales.
        var height = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4)) - BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        var hmtx = tables["hmtx"];
        float Advance(int glyph) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + (4 * Math.Min(glyph, metrics - 1)))) / (float)height;

        var advances = new Dictionary<int, float>();
        var map = BasicPlaneMap(font, tables["cmap"]);
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 6)) / 2;
        var ends = map + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + (2 * s)));
            int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + (2 * s)));
            var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + (2 * s)));
            int offset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + (2 * s)));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                var glyph = offset == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + (2 * s) + offset + (2 * (c - start))));
                if (glyph != 0)
                {
                    advances[c] = Advance(offset == 0 ? glyph : (glyph + delta) & 0xFFFF);
                }
            }
        }

        return new FontAdvances(advances, Advance(0));
    }

    private static Dictionary<string, int> Tables(byte[] font)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("not a TrueType font");
        }

        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }

        foreach (var name in new[] { "hhea", "hmtx", "cmap" })
        {
            if (!tables.ContainsKey(name))
            {
                throw new InvalidDataException($"no {name} table");
            }
        }

        return tables;
    }

    /// <summary>The cmap's Unicode basic-plane subtable (platform 3 encoding 1, or platform 0), format 4.</summary>
    private static int BasicPlaneMap(byte[] font, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            var table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if ((platform == 3 && encoding == 1 || platform == 0) && BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table)) == 4)
            {
                return table;
            }
        }

        throw new InvalidDataException("no format-4 Unicode cmap");
    }
}
