/*
 * Turns a text into a fill rate: the two words give 1 and 0, and a plain decimal such as 0.7 is
 * kept as it is.
 */
using System.Globalization;

namespace Toonbox;

/// <summary>How often simulated ad loads succeed: always, never, or with a probability from 0 to 1.</summary>
public readonly record struct AdsSetting(double FillRate)
{
    public static readonly AdsSetting Always = new(1);
    public static readonly AdsSetting Never = new(0);

    public static bool TryParse(string text, out AdsSetting setting)
    {
        // A failed parse leaves rate 0, equal to Never, so only the returned bool tells them
        // apart.
        setting = default;
        switch (text.ToLowerInvariant())
        {
            case "always":
                setting = Always;
                return true;
            case "never":
                setting = Never;
                return true;
        }

        // Signs, exponents and spaces fail the parse; 1.5 fails the range.
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var rate) && rate is >= 0 and <= 1)
        {
            setting = new AdsSetting(rate);
            return true;
        }

        return false;
    }
}
