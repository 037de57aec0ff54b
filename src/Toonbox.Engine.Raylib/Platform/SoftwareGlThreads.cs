namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// Mesa's software GL (llvmpipe) rasterises on a thread per core. A 20 fps app's frames are small and the
/// threads mostly wake, hand work round and sleep again: much of an idle window's CPU. Threads in
/// proportion to the screen keep the busiest frame about as fast (measured: 2 for a 540x960 window, no
/// gain past 8 at 2160x3840) for less CPU. The count is read once, when the GL context is made.
/// </summary>
public static class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Screen pixels a thread: a window may grow to the screen, full screen.</summary>
    public const int PixelsPerThread = 1_000_000;

    public const int MinThreads = 2;

    /// <summary>
    /// The count to set before the context is made, or null to leave the GL as it is: where the user set one
    /// of their own, where the GL will be a hardware one, or where the cores are no more than the screen asks.
    /// Before a context exists the driver cannot be asked, so the software one is expected where the user
    /// asked for it, or where the machine has no GPU render node for a hardware driver to use.
    /// </summary>
    public static int? Choose(Func<string, string?> environment, bool hasRenderNode, int cores, long screenPixels)
    {
        var software = IsOn(environment("LIBGL_ALWAYS_SOFTWARE"))
            || environment("GALLIUM_DRIVER") is "llvmpipe"
            || !hasRenderNode;
        var threads = (int)Math.Clamp((screenPixels + PixelsPerThread - 1) / PixelsPerThread, MinThreads, 64);
        return software && environment(Variable) is null && threads < cores ? threads : null;
    }

    /// <summary>Mesa's reading of a boolean variable: set, and not 0, n, no, f or false.</summary>
    private static bool IsOn(string? value) =>
        !string.IsNullOrEmpty(value) && value.ToLowerInvariant() is not ("0" or "n" or "no" or "f" or "false");
}
