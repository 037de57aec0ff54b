using System.ComponentModel;
using System.Diagnostics;

namespace Toonbox.Engine.Platform;

/// <summary>
/// Opens allowed links with the desktop's own opener (xdg-open, open, or url.dll's protocol
/// handler on Windows), given the link as one argument and never through a shell. A market link
/// opens as its app's page in the store, since no desktop opener handles that scheme.
/// </summary>
public sealed class SystemLinkOpener(IDebugLog log) : ILinkOpener
{
    private readonly IDebugLog _log = log ?? throw new ArgumentNullException(nameof(log));

    public bool Open(string url)
    {
        if (LinkPolicy.ForDesktop(url) is not { } target)
        {
            _log.Warning($"Refused to open the link \"{LinkPolicy.ForLog(url)}\": only http and https links and market links to an app's details are opened.");
            return false;
        }

        if (target != url)
        {
            _log.Log($"Opening the market link {url} as the store page {target}.");
        }

        var start = OpenerFor(target);
        try
        {
            // The one place allowed to start a process: a fixed opener, the link as one argument.
#pragma warning disable RS0030
            using var opener = Process.Start(start);
#pragma warning restore RS0030
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"Cannot open the link {target}: starting {start.FileName} failed ({e.Message}).");
            return false;
        }
    }

    private static ProcessStartInfo OpenerFor(string url)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.System), "rundll32.exe");
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "/usr/bin/open" : "xdg-open";
        }

        start.ArgumentList.Add(url);
        return start;
    }
}
