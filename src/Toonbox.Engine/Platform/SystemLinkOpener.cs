using System.ComponentModel;
using System.Diagnostics;

namespace Toonbox.Engine.Platform;

/// <summary>
/// Opens allowed links and folders with the desktop's own opener (xdg-open, open, or url.dll's protocol
/// handler and the file explorer on Windows), given the link or folder as one argument and never through a
/// shell. A market link opens as its app's page in the store, since no desktop opener handles that scheme.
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

        var start = OperatingSystems.Current.Opener(folder: false);
        start.ArgumentList.Add(target);
        return Start(start, $"the link {target}");
    }

    public bool OpenFolder(string folder)
    {
        if (!LinkPolicy.IsOpenableFolder(folder))
        {
            _log.Warning($"Refused to open the folder \"{LinkPolicy.ForLog(folder)}\": only existing folders named by a full path are opened.");
            return false;
        }

        var start = OperatingSystems.Current.Opener(folder: true);
        start.ArgumentList.Add(folder);
        return Start(start, $"the folder {folder}");
    }

    private bool Start(ProcessStartInfo start, string what)
    {
        try
        {
            // The one place allowed to start a process: a fixed opener, the link or folder as one argument.
#pragma warning disable RS0030
            using var opener = Process.Start(start);
#pragma warning restore RS0030
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"Cannot open {what}: starting {start.FileName} failed ({e.Message}).");
            return false;
        }
    }
}
