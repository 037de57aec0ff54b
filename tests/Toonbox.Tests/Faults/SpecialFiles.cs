using System.Runtime.InteropServices;
using System.Text;

namespace Toonbox.Tests.Faults;

/// <summary>Entries that root cannot be kept out of by permissions: a named pipe or a link in a file's place.</summary>
internal static class SpecialFiles
{
    public static void MakePipe(string path)
    {
        Assert.Equal(0, MakeFifo(Encoding.UTF8.GetBytes(path + "\0"), Convert.ToInt32("644", 8)));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(byte[] nulTerminatedPath, int mode);
}
