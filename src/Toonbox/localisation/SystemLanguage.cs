using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>The user's language as the OS tells it: the locale variables on Linux, the UI culture on Windows and macOS.</summary>
public static class SystemLanguage
{
    public static string? Find() => OperatingSystems.Current.UserLanguage(Environment.GetEnvironmentVariable);
}
