using System.Text.Json;
using System.Text.Json.Serialization;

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
            var placement = JsonSerializer.Deserialize(File.ReadAllBytes(file), PlacementJson.Default.WindowPlacement);
            return placement is { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide }
                && Math.Abs(placement.X) <= MaxSide && Math.Abs(placement.Y) <= MaxSide ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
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
            File.WriteAllBytes(file, JsonSerializer.SerializeToUtf8Bytes(this, PlacementJson.Default.WindowPlacement));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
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

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class PlacementJson : JsonSerializerContext;
