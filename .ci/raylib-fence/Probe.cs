/*
 * Reaches raylib through a colour property and a batch-flushing method.
 */
using Raylib_cs;

namespace RaylibFence;

public static class Probe
{
    public static Color Bar => Color.Black;

    public static void Flush() => Rlgl.DrawRenderBatchActive();
}
