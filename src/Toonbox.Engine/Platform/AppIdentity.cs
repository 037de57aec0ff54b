namespace Toonbox.Engine.Platform;

/// <summary>
/// What the platform layer names after the app it runs: folders by <see cref="Name"/>, files and Linux
/// folders by <see cref="FileName"/>, and the command-line option that picks the data folder.
/// </summary>
public sealed record AppIdentity(string Name, string FileName, string DataDirOption);
