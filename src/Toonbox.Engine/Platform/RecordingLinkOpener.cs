namespace Toonbox.Engine.Platform;

/// <summary>A link opener that opens nothing and records what it was asked, for tests.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = [];
    private readonly List<string?> _refused = [];

    /// <summary>The links let through by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>The links refused by <see cref="LinkPolicy"/>, in order.</summary>
    public IReadOnlyList<string?> Refused => _refused;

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
}
