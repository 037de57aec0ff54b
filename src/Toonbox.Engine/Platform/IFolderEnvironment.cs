namespace Toonbox.Engine.Platform;

/// <summary>Where <see cref="DataFolders"/> reads the machine's settings; tests give their own.</summary>
public interface IFolderEnvironment
{
    /// <summary>An environment variable, or null when it is not set.</summary>
    string? GetVariable(string name);

    /// <summary>A well-known folder, or "" when the machine has none.</summary>
    string GetFolderPath(Environment.SpecialFolder folder);
}
