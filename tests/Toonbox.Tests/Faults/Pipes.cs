using System.Runtime.InteropServices;
using System.Text;

namespace Toonbox.Tests.Faults;

/// <summary>A named pipe in a file's place: an entry that permissions cannot keep root out of.</summary>
internal static class Pipes
{
    public static void MakePipe(string path)
    {
        Assert.Equal(0, MakeFifo(Encoding.UTF8.GetBytes(path + "\0"), Convert.ToInt32("644", 8)));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(byte[] nulTerminatedPath, int mode);
}
