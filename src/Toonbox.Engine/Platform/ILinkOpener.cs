namespace Toonbox.Engine.Platform;

/// <summary>Opens links and folders outside the app, as allowed by <see cref="LinkPolicy"/>.</summary>
public interface ILinkOpener
{
    /// <summary>
    /// Opens <paramref name="url"/> if <see cref="LinkPolicy.IsAllowed"/> lets it through.
    /// False when refused or when the opener could not be started; never throws for either.
    /// </summary>
    bool Open(string url);

    /// <summary>
    /// Shows <paramref name="folder"/> in the desktop's file manager if <see cref="LinkPolicy.IsOpenableFolder"/>
    /// lets it through. False when refused or when the opener could not be started; never throws for either.
    /// </summary>
    bool OpenFolder(string folder);
}
