using System.Runtime.InteropServices;

namespace Toonbox.Engine.Platform;

/// <summary>Linux: the kernel's own flag and error numbers, statx, xdg-open and the locale variables.</summary>
public sealed class LinuxSystem : UnixSystem
{
    private const int EmptyPathFlag = 0x1000;
    private const uint TypeField = 0x1;

    /// <summary>The variables in the order the C library reads them for messages.</summary>
    public static readonly IReadOnlyList<string> LanguageVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public override RuntimePlatform Platform => RuntimePlatform.Linux;

    protected override int TooManyLinks => 40;

    protected override int WouldBlock => 11;

    protected override string OpenerProgram => "xdg-open";

    private bool _trimThresholdFixed;

    /// <summary>The first variable that is set, as it stands ("tr_TR.UTF-8"), or null.</summary>
    public override string? UserLanguage(Func<string, string?> variable) =>
        LanguageVariables.Select(variable).FirstOrDefault(value => !string.IsNullOrEmpty(value));

    /// <summary>
    /// Two arenas: the app's threads that allocate natively (the picture decoders, the software GL's, the sound
    /// server's) would otherwise each keep one, whose freed pages stay in the process (9 MiB of the menu's
    /// resident memory). A user's own MALLOC_ARENA_MAX or glibc tunables are left in force.
    /// </summary>
    public override void LimitNativeHeap()
    {
        const int arenaMaxParameter = -8;
        SetHeapOption(arenaMaxParameter, 2, "MALLOC_ARENA_MAX");
    }

    /// <summary>
    /// Decoded pictures are freed once uploaded, but glibc keeps the freed pages in its arenas. Its trim gives
    /// back the free top of the main arena only; the second arena's top goes back when a free leaves it over
    /// the trim threshold, which glibc raises to twice the largest mapped block freed: megabytes, after the
    /// start-up's decodes, and 3 MiB of the menu stayed. So from the first trim on, after the start-up, the
    /// threshold stays at 1 MiB (which also stops glibc moving its mmap threshold, as the start-up set it).
    /// </summary>
    public override void TrimNativeHeap()
    {
        const int trimThresholdParameter = -1;
        if (!_trimThresholdFixed)
        {
            SetHeapOption(trimThresholdParameter, 1 << 20, "MALLOC_TRIM_THRESHOLD_");
            _trimThresholdFixed = true;
        }

        IfGlibc(() => MallocTrim(0));
    }

    // A setting the user made, through its own variable or glibc's tunables, stands.
    private static void SetHeapOption(int parameter, int value, string userVariable)
    {
        if (Environment.GetEnvironmentVariable(userVariable) is null && Environment.GetEnvironmentVariable("GLIBC_TUNABLES") is null)
        {
            IfGlibc(() => MallocOption(parameter, value));
        }
    }

    // A C library without glibc's heap calls (musl) has no per-thread arenas to bound or trim either.
    private static void IfGlibc(Func<int> call)
    {
        try
        {
            _ = call();
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    protected override int OpenFlags(FileAccess access, bool create, bool followLinks)
    {
        // O_NOFOLLOW is the one flag whose number differs between Linux's architectures.
        var noFollow = followLinks ? 0 : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        const int nonBlocking = 0x800, closeOnExec = 0x80000;
        return AccessBits(access) | noFollow | nonBlocking | closeOnExec | (create ? 0x40 : 0);
    }

    // Linux's calling conventions pass a variadic int as they pass a fixed one.
    protected override int OpenFile(byte[] nulTerminatedPath, int flags, int mode) => Open(nulTerminatedPath, flags, mode);

    protected override int FileType(int descriptor)
    {
        // statx's layout is the same on every Linux architecture; its mode is a 16-bit field at byte 28.
        var buffer = new byte[256];
        if (StatX(descriptor, "\0"u8.ToArray(), EmptyPathFlag, TypeField, buffer) != 0)
        {
            throw Failure("(open file)", Marshal.GetLastPInvokeError());
        }

        return BitConverter.ToUInt16(buffer, 28) & 0xF000;
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallocOption(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] nulTerminatedPath, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int directory, byte[] nulTerminatedPath, int flags, uint mask, byte[] buffer);
}
