using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// The C allocator (glibc's) under the software rasteriser: building a scene and compiling the shader
/// variants its first frames draw with frees tens of megabytes inside the heap, which glibc keeps for
/// the process unless asked to give it back. Elsewhere (another C library, another system) nothing
/// is done.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Frames after a scene is loaded before the heap is trimmed: by then its first frames have
    /// compiled what they draw with. Level 100 holds about 15 MB less from then on; the trim takes
    /// 1-2 ms of that one frame.</summary>
    public const int TrimDelayFrames = 60;

    /// <summary>Gives the pages freed inside the heap back to the system (not only those at its top).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own way of returning memory stands.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
