namespace Toonbox;

/// <summary>
/// How many links push messages may open together: at most <see cref="PerMinute"/> in any minute, however many
/// messages ask, since each one opened starts the desktop's opener. Safe on any thread.
/// </summary>
internal sealed class PushLinkLimit(TimeProvider clock)
{
    public const int PerMinute = 3;

    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Lock _gate = new();
    private readonly Queue<long> _openedAt = new();
    private bool _holdingBack;

    /// <summary>
    /// True when <paramref name="link"/> may be opened now, counting it. False when it is held back; the first of
    /// a run held back gets one line through <paramref name="warn"/>.
    /// </summary>
    public bool TryTake(string link, Action<string> warn)
    {
        lock (_gate)
        {
            while (_openedAt.TryPeek(out var first) && clock.GetElapsedTime(first) >= Window)
            {
                _openedAt.Dequeue();
            }

            if (_openedAt.Count < PerMinute)
            {
                _openedAt.Enqueue(clock.GetTimestamp());
                _holdingBack = false;
                return true;
            }

            if (!_holdingBack)
            {
                _holdingBack = true;
                warn($"Link {link} held back, as are any more until a minute has passed: push messages open at most {PerMinute} links a minute.");
            }

            return false;
        }
    }
}
