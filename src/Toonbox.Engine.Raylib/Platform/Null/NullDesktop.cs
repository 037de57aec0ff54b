using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// A system with nothing of its own: the window is still tried, with no raw input, no work area, nothing
/// to keep the screen awake and no system fonts; what the null system's members give, the others build on.
/// </summary>
internal class NullDesktop : IDesktopSystem
{
    public virtual IDisplayConnection? OpenDisplay() => new NoConnection();

    public virtual IRawPointer? OpenRawInput(nint windowHandle) => null;

    public virtual KeepAwake KeepAwake(IDisplayConnection display, IDebugLog log) => new(null, null, TimeProvider.System, log);

    public virtual IDisposable PrepareNativeLibraries(IDisplayConnection display, string appId) => new NothingToPutBack();

    /// <summary>Long enough for a card that lets go at once, as one opened directly does.</summary>
    public virtual TimeSpan SoundCardCloseWait => TimeSpan.FromMilliseconds(20);

    public virtual IEnumerable<string> FontFolders() => [];

    public virtual string? MatchFont(string family) => null;

    public virtual unsafe int FormatLog(byte* buffer, nuint size, sbyte* format, sbyte* args) => -1;

    private sealed class NothingToPutBack : IDisposable
    {
        public void Dispose()
        {
        }
    }

    /// <summary>Where the window system needs no connection of ours before raylib's.</summary>
    protected sealed class NoConnection : IDisplayConnection
    {
        public ScreenArea? WorkArea() => null;

        public void ResetScreenSaver()
        {
        }

        public void Dispose()
        {
        }
    }
}
