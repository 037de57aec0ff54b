using System.Text.Json;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The part of this area inside <paramref name="other"/>; this whole area when they do not meet.</summary>
    public ScreenArea Within(ScreenArea other)
    {
        var left = Math.Max((long)X, other.X);
        var top = Math.Max((long)Y, other.Y);
        var right = Math.Min((long)X + Width, (long)other.X + other.Width);
        var bottom = Math.Min((long)Y + Height, (long)other.Y + other.Height);
        return right > left && bottom > top ? new ScreenArea((int)left, (int)top, (int)(right - left), (int)(bottom - top)) : this;
    }
}

/// <summary>The window's size and position, kept across runs in a small JSON file in the config folder.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window side: below it the phone screen is too small to use.</summary>
    public const int MinSide = 160;

    /// <summary>Sizes and positions beyond this are not a real window: the file is treated as damaged.</summary>
    private const int MaxSide = 16384;

    /// <summary>No placement file of ours comes near this size.</summary>
    private const int MaxFileBytes = 4096;

    /// <summary>The saved placement, or null when the file is missing, damaged or holds no sensible window.</summary>
    public static WindowPlacement? Load(string file)
    {
        try
        {
            var placement = Parse(RegularFile.ReadAll(file, MaxFileBytes));
            return placement is { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide, X: >= -MaxSide and <= MaxSide, Y: >= -MaxSide and <= MaxSide }
                ? placement
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or FormatException
                                      or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes the file as the preference file is written (a temporary file renamed over it, never through a link);
    /// a failure only costs the placement, so it is reported and not thrown.
    /// </summary>
    public bool TrySave(string file)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("x", X);
                json.WriteNumber("y", Y);
                json.WriteNumber("width", Width);
                json.WriteNumber("height", Height);
                json.WriteEndObject();
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            DurableFile.Replace(file, buffer.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// This placement made usable on <paramref name="monitors"/> (the first is the current one): the size kept
    /// between <see cref="MinSide"/> and the monitor's, and the whole window moved onto the monitor under its title
    /// bar, or onto the current monitor when it is on none.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<ScreenArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return this;
        }

        // Long arithmetic throughout: no saved number can overflow it.
        var titleX = X + (Width / 2L);
        var titleY = Y + 8L;
        var area = monitors.FirstOrDefault(m => titleX >= m.X && titleX < (long)m.X + m.Width && titleY >= m.Y && titleY < (long)m.Y + m.Height, monitors[0]);
        var width = (int)Math.Clamp(Width, MinSide, Math.Max(MinSide, area.Width));
        var height = (int)Math.Clamp(Height, MinSide, Math.Max(MinSide, area.Height));
        var x = (int)Math.Clamp(X, area.X, Math.Max(area.X, (long)area.X + area.Width - width));
        var y = (int)Math.Clamp(Y, area.Y, Math.Max(area.Y, (long)area.Y + area.Height - height));
        return new WindowPlacement(x, y, width, height);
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
