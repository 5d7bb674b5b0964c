using System.Runtime.CompilerServices;
using Kerbside.Assets;

namespace Kerbside.Sandbox;

/// <summary>Gives the UI kit the game's icon drawings before any sandbox code runs, so the demo
/// scenes look like the game whoever opens them.</summary>
internal static class IconSetup
{
#pragma warning disable CA2255 // The sandbox shows the game's look; it sets it once, at load.
    [ModuleInitializer]
    internal static void Install() => IconArt.Use();
#pragma warning restore CA2255
}
