using System.Globalization;

namespace Toonbox;

/// <summary>The phone screen the app runs on: a size in pixels and a density (pixels per density-independent unit).</summary>
public sealed record DeviceProfile(string Name, int Width, int Height, float Density)
{
    public const float DefaultDensity = 2.625f;

    /// <summary>Sides beyond these are no phone and would not fit a texture.</summary>
    public const int MinSide = 120;
    public const int MaxSide = 8192;

    public static readonly DeviceProfile Default = new("19.5:9", 1080, 2340, DefaultDensity);

    public static readonly IReadOnlyList<DeviceProfile> Named =
    [
        Default,
        new("16:9", 1080, 1920, 3f),
        new("18:9", 1080, 2160, 2.75f),
        new("20:9", 1080, 2400, DefaultDensity),
        new("pixel7", 1080, 2400, DefaultDensity),
    ];

    /// <summary>A named profile (case-insensitive) or WIDTHxHEIGHT in pixels; the error says what was wrong.</summary>
    public static bool TryParse(string text, out DeviceProfile? profile, out string error)
    {
        profile = Named.FirstOrDefault(p => string.Equals(p.Name, text, StringComparison.OrdinalIgnoreCase));
        error = "";
        if (profile is not null)
        {
            return true;
        }

        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a device: give WIDTHxHEIGHT in pixels (e.g. 1080x2340) or one of {NameList}.";
            return false;
        }

        if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide)
        {
            error = $"'{text}' is not a phone screen: each side must be {MinSide} to {MaxSide} pixels.";
            return false;
        }

        profile = new DeviceProfile(text, width, height, DefaultDensity);
        return true;
    }

    public static string NameList => string.Join(", ", Named.Select(p => p.Name));

    public override string ToString() => FormattableString.Invariant($"{Name} ({Width}x{Height}, density {Density})");
}
