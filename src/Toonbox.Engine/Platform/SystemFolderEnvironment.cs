namespace Toonbox.Engine.Platform;

/// <summary>The process's own environment variables and well-known folders.</summary>
public sealed class SystemFolderEnvironment : IFolderEnvironment
{
    public string? GetVariable(string name) => Environment.GetEnvironmentVariable(name);

    public string GetFolderPath(Environment.SpecialFolder folder) => Environment.GetFolderPath(folder);
}
