using System.Globalization;

namespace Toonbox;

/// <summary>The language one engine shows, and how many times it has switched (see <see cref="Texts"/>).</summary>
internal sealed class ShownLanguage
{
    public CultureInfo Culture { get; set; } = CultureInfo.GetCultureInfo(Texts.English);

    public int Version { get; set; }
}
