using System.Reflection;

namespace Toonbox;

/// <summary>The build's version, as --version prints it and the packages carry it.</summary>
public static class AppVersion
{
    public static string Current { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
