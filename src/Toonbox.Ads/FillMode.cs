using System.Globalization;

namespace Toonbox.Ads;

/// <summary>The share of loads for which the simulated network has an ad: 0 never, 1 always.</summary>
public readonly record struct FillMode
{
    private FillMode(double share) => Share = share;

    public double Share { get; }

    public static FillMode Always { get; } = new(1);

    public static FillMode Never { get; } = new(0);

    /// <summary>Reads "always", "never" or a share from 0 to 1 with a point, such as "0.7".</summary>
    /// <exception cref="FormatException">The text is none of these.</exception>
    public static FillMode Parse(string text) =>
        TryParse(text, out var mode)
            ? mode
            : throw new FormatException($"Fill mode '{text}' is not 'always', 'never' or a share from 0 to 1 such as '0.7'.");

    public static bool TryParse(string? text, out FillMode mode)
    {
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Equals("always", StringComparison.OrdinalIgnoreCase))
        {
            mode = Always;
            return true;
        }

        if (trimmed.Equals("never", StringComparison.OrdinalIgnoreCase))
        {
            mode = Never;
            return true;
        }

        var isShare = double.TryParse(trimmed, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var share) && share is >= 0 and <= 1;
        mode = isShare ? new(share) : default;
        return isShare;
    }

    public override string ToString() => Share switch
    {
        1 => "always",
        0 => "never",
        _ => Share.ToString(CultureInfo.InvariantCulture),
    };

    internal bool Fills(Random random) => random.NextDouble() < Share;
}
