using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The OpenGL entry point behind texture parameters, as the graphics library loaded it: its own wrapper
/// passes only filters and wrapping through, and the shadow map's compare mode needs the rest.
/// </summary>
internal static unsafe class TextureParameters
{
    public const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600, Linear = 0x2601;
    public const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    // Where the library keeps the loaded function's address (filled in when its window opens).
    private static readonly nint Slot = FindSlot();

    private static nint FindSlot()
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                   && NativeLibrary.TryGetExport(lib, "glad_glTexParameteri", out var slot) ? slot : 0;
        }
        catch (Exception)
        {
            // A build of the library that hides it: the callers keep to what the wrapper offers.
            return 0;
        }
    }

    /// <summary>Whether <see cref="Set"/> reaches the driver (a window must be open).</summary>
    public static bool Available => Slot != 0 && *(nint*)Slot != 0;

    /// <summary>Sets a parameter of the 2D texture <paramref name="id"/>; false when <see cref="Available"/> is not.</summary>
    public static bool Set(uint id, int name, int value)
    {
        if (!Available) return false;
        var call = (delegate* unmanaged<int, int, int, void>)*(nint*)Slot;
        Rlgl.EnableTexture(id);
        call(Texture2D, name, value);
        Rlgl.DisableTexture();
        return true;
    }
}
