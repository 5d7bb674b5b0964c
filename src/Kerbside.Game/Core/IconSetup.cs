using System.Runtime.CompilerServices;
using Kerbside.Assets;

namespace Kerbside.Game.Core;

/// <summary>Gives the UI kit the game's icon drawings before any game code runs, so every screen has
/// them however it is opened: through the build list, a test building one scene, a probe process.</summary>
internal static class IconSetup
{
#pragma warning disable CA2255 // The game is the one library that decides its UI's look; it does so once, at load.
    [ModuleInitializer]
    internal static void Install() => IconArt.Use();
#pragma warning restore CA2255
}
