using System.Runtime.InteropServices;

namespace Kerbside.Engine;

/// <summary>Flushes a folder's entries (a rename into it) to disk. .NET has no call for it; on Linux it
/// is fsync on the folder opened read-only. Elsewhere the rename itself is durable enough, and a
/// failure here only means the save is as safe as it was before.</summary>
internal static class FolderSync
{
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
