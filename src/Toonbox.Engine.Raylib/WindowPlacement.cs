using System.Text.Json;

namespace Toonbox.Engine.Raylib;

/// <summary>The window's size and position, kept across runs in a small JSON file in the config folder.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>Sizes beyond this are not a real window: the file is treated as damaged.</summary>
    private const int MaxSide = 16384;

    /// <summary>The saved placement, or null when the file is missing, damaged or holds no sensible window.</summary>
    public static WindowPlacement? Load(string file)
    {
        try
        {
            var placement = Parse(File.ReadAllBytes(file));
            return placement is { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide }
                && Math.Abs(placement.X) <= MaxSide && Math.Abs(placement.Y) <= MaxSide ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes the file; a failure only costs the placement, so it is reported and not thrown.</summary>
    public bool TrySave(string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            using var stream = File.Create(file);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteNumber("x", X);
            json.WriteNumber("y", Y);
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteEndObject();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the four numbers with the bare JSON reader: the serializer's first use would cost more start-up
    /// time than the whole window placement.
    /// </summary>
    private static WindowPlacement? Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return null;
        }

        int? x = null, y = null, width = null, height = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            if (!reader.Read())
            {
                return null;
            }

            if (reader.TokenType != JsonTokenType.Number)
            {
                reader.Skip();
                continue;
            }

            var value = reader.GetInt32();
            switch (name)
            {
                case "x": x = value; break;
                case "y": y = value; break;
                case "width": width = value; break;
                case "height": height = value; break;
            }
        }

        return reader.TokenType == JsonTokenType.EndObject && x is { } px && y is { } py && width is { } w && height is { } h
            ? new WindowPlacement(px, py, w, h)
            : null;
    }

    /// <summary>The first size: 85% of the monitor's height, at the device's aspect, centred on the monitor.</summary>
    public static WindowPlacement Default(int monitorX, int monitorY, int monitorWidth, int monitorHeight, int deviceWidth, int deviceHeight)
    {
        var height = Math.Max(1, (int)MathF.Round(monitorHeight * 0.85f));
        var width = Math.Max(1, (int)MathF.Round((float)height * deviceWidth / deviceHeight));
        if (width > monitorWidth)
        {
            width = Math.Max(1, (int)MathF.Round(monitorWidth * 0.85f));
            height = Math.Max(1, (int)MathF.Round((float)width * deviceHeight / deviceWidth));
        }

        return new WindowPlacement(monitorX + ((monitorWidth - width) / 2), monitorY + ((monitorHeight - height) / 2), width, height);
    }
}
