using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// Binds the graphics library's entry points on a worker thread while the first scene loads. The
/// runtime binds each one on its first call otherwise, allocating as it does, and some are first called
/// in the middle of a level (the first patch rebuilt after a knock, a slider first drawn).
/// </summary>
internal static class NativeCalls
{
    public static void BindInBackground() => ThreadPool.QueueUserWorkItem(static _ => Bind());

    private static void Bind()
    {
        foreach (var type in new[] { typeof(Raylib), typeof(Rlgl) })
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(m);
                }
                catch (Exception)
                {
                    // Declared by the binding but missing from, or not bindable against, this build of
                    // the library. Binding ahead is only a saving: a call that really fails fails again,
                    // where it is made, and nothing on this worker may bring the game down.
                }
            }
    }
}
