using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// The C library's heap. Decoded pictures are freed once uploaded, but glibc keeps the freed pages in the
/// arenas of the threads that made them; trimming hands them back to the system.
/// </summary>
internal static partial class GlibcHeap
{
    public static void Trim()
    {
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl) keeps its pages; nothing else depends on this.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
