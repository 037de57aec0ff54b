namespace Toonbox.Engine.Platform;

/// <summary>Opens links outside the app, as allowed by <see cref="LinkPolicy"/>.</summary>
public interface ILinkOpener
{
    /// <summary>
    /// Opens <paramref name="url"/> if <see cref="LinkPolicy.IsAllowed"/> lets it through.
    /// False when refused or when the opener could not be started; never throws for either.
    /// </summary>
    bool Open(string url);
}
