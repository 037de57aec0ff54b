using System.Globalization;

namespace Toonbox;

/// <summary>The user's language as the OS tells it: the locale variables on Linux and other Unixes, the UI culture elsewhere.</summary>
public static class SystemLanguage
{
    /// <summary>The variables in the order the C library reads them for messages.</summary>
    public static readonly IReadOnlyList<string> Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string? Find() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? CultureInfo.CurrentUICulture.Name
            : FromVariables(Environment.GetEnvironmentVariable);

    /// <summary>The first variable that is set, as it stands ("tr_TR.UTF-8"), or null.</summary>
    public static string? FromVariables(Func<string, string?> variable) =>
        Variables.Select(variable).FirstOrDefault(value => !string.IsNullOrEmpty(value));
}
