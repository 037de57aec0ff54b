namespace Toonbox.Engine.Platform;

/// <summary>A link opener that opens nothing and records what it was asked, for tests.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = [];
    private readonly List<string?> _refused = [];
    private readonly List<string> _openedFolders = [];

    /// <summary>The links let through by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The links and folders refused by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string?> Refused => _refused;

    /// <summary>The folders let through by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string> OpenedFolders => _openedFolders;

    public bool Open(string url) => Record(url, LinkPolicy.IsAllowed(url), _opened);

    public bool OpenFolder(string folder) => Record(folder, LinkPolicy.IsOpenableFolder(folder), _openedFolders);

    private bool Record(string asked, bool allowed, List<string> opened)
    {
        if (allowed)
        {
            opened.Add(asked);
        }
        else
        {
            _refused.Add(asked);
        }

        return allowed;
    }
}
