using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;

namespace Toonbox;

/// <summary>
/// A second start on a data folder whose window is open asks that window to come to the front, as desktop
/// apps do, instead of opening another: it leaves a request file beside the instance lock, which the open
/// window takes within a fraction of a second, raises itself, and removes. A request nobody takes (the
/// first instance has no window, or hangs) is withdrawn, and the second start reports the folder in use.
/// </summary>
internal static class RaiseRequest
{
    /// <summary>How long a second start waits for the open window to take its request.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    public static string FileName(AppIdentity app) => app.FileName + ".raise";

    /// <summary>Asks the window holding the folder's lock to come to the front; true once it took the request.</summary>
    public static bool Ask(string folder, AppIdentity app)
    {
        var path = Path.Combine(folder, FileName(app));
        try
        {
            // Written whole, then renamed into place: the window never sees half a request.
            var written = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            File.WriteAllBytes(written, []);
            File.Move(written, path, overwrite: true);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (waited.Elapsed < Patience)
            {
                if (!File.Exists(path))
                {
                    return true;
                }

                Thread.Sleep(20);
            }

            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return false;
    }
}

/// <summary>The open window's side of <see cref="RaiseRequest"/>: looks for a request four times a second.</summary>
internal sealed class RaiseRequestWatch(string folder, AppIdentity app, Action raise, IDebugLog log) : IOverlay
{
    private const float Interval = 0.25f;

    private readonly string _path = Path.Combine(folder, RaiseRequest.FileName(app));
    private float _sinceLook;

    public bool BlocksApp => false;

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        _sinceLook += unscaledDeltaTime;
        if (_sinceLook < Interval)
        {
            return false;
        }

        _sinceLook = 0;
        if (File.Exists(_path))
        {
            try
            {
                File.Delete(_path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Cannot take the request to raise the window ({e.Message}).");
                return false;
            }

            log.Log("Started again on this data folder: raising the window.");
            raise();
        }

        return false;
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
    }
}
