namespace Toonbox.Engine.Platform;

/// <summary>A link opener that opens nothing and records what it was asked, for tests.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = [];
    private readonly List<string?> _refused = [];
    private readonly List<string> _openedFolders = [];

    /// <summary>The links let through by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The links refused by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string?> Refused => _refused;

    /// <summary>The folders let through by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string> OpenedFolders => _openedFolders;

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            _refused.Add(url);
            return false;
        }

        _opened.Add(url);
        return true;
    }

    public bool OpenFolder(string folder)
    {
        if (!LinkPolicy.IsOpenableFolder(folder))
        {
            _refused.Add(folder);
            return false;
        }

        _openedFolders.Add(folder);
        return true;
    }
}
