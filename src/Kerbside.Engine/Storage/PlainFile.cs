using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kerbside.Engine;

/// <summary>
/// Opens the files the game keeps in its data folder as plain files only. A link in a log's place
/// would make the game append to whatever it points at, and a pipe would block the open until
/// someone reads it, so both are refused with an <see cref="IOException"/> that names the file.
/// </summary>
public static class PlainFile
{
    /// <summary>Opens <paramref name="path"/> for appending, creating it; never follows a link.</summary>
    public static FileStream OpenAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!Unix.Supported)
        {
            RefuseLink(path);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        // Made first on its own: an exclusive create never follows a link, even a dangling one.
        if (!File.Exists(path) && !IsLink(path))
        {
            try
            {
                new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            }
            catch (IOException) when (File.Exists(path) || IsLink(path))
            {
                // Someone made it meanwhile; the open below judges what it is.
            }
        }
        var fs = Open(path, Unix.WriteOnly | Unix.Append | Unix.NoFollow, FileAccess.Write);
        // The stream writes at its own position, which must start at the end where a platform's
        // positioned write does not follow the append flag.
        fs.Seek(0, SeekOrigin.End);
        return fs;
    }

    /// <summary>Reads the whole of <paramref name="path"/>, refusing anything but a plain file (a link to one is read).</summary>
    public static byte[] ReadAllBytes(string path)
    {
        if (!Unix.Supported) return File.ReadAllBytes(path);
        using var fs = Open(path, Unix.ReadOnly, FileAccess.Read);
        using var ms = new MemoryStream();
        fs.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>The text of <paramref name="path"/> as UTF-8, refusing anything but a plain file.</summary>
    public static string ReadAllText(string path)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path)), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Writes <paramref name="path"/> as the save is written: a temporary file of its own, flushed
    /// to disk, renamed over the old one, the folder flushed; a kill at any instant leaves the old file
    /// or the new one. A temporary file a killed write left is removed by the next write of the same file.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        foreach (var left in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*.tmp"))
        {
            try
            {
                File.Delete(left);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Costs only space.
            }
        }
        var tmp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(tmp)) File.Delete(tmp);
            throw;
        }
        FolderSync.Flush(folder);
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private static void RefuseLink(string path)
    {
        if (IsLink(path)) throw new IOException($"{path} is a link; the game writes only to a plain file there");
    }

    private static FileStream Open(string path, int flags, FileAccess access)
    {
        // Without waiting: a pipe with nobody at the other end fails at once instead of blocking.
        var fd = Unix.Open(path, flags | Unix.NonBlocking | Unix.CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == Unix.Loop) throw new IOException($"{path} is a link; the game writes only to a plain file there");
            if (errno == Unix.NoDevice) throw new IOException($"{path} is not a plain file (a pipe or a device)");
            if (errno == Unix.NotFound) throw new FileNotFoundException($"{path} does not exist", path);
            if (errno == Unix.Access) throw new UnauthorizedAccessException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream fs;
        try
        {
            fs = new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (fs.CanSeek) return fs;
        fs.Dispose();
        throw new IOException($"{path} is not a plain file (a pipe or a device)");
    }

    /// <summary>The few calls and numbers of the C library that plain file streams do not offer.</summary>
    private static class Unix
    {
        public static readonly bool Supported = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

        private static readonly bool Mac = OperatingSystem.IsMacOS();

        public const int ReadOnly = 0;
        public const int WriteOnly = 1;
        public static readonly int Append = Mac ? 0x8 : 0x400;
        public static readonly int NonBlocking = Mac ? 0x4 : 0x800;
        public static readonly int CloseOnExec = Mac ? 0x1000000 : 0x80000;
        public static readonly int NoFollow = Mac ? 0x100
            : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

        public const int NotFound = 2;
        public const int NoDevice = 6;
        public const int Access = 13;
        public static readonly int Loop = Mac ? 62 : 40;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
