using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The colours of the signals a player must read at a glance: the bay to drive to, the bay that is
/// ready to park, and the traffic light's three lamps. The usual set leans on red against green; each
/// other set keeps its pairs apart for one kind of colour blindness and in grey. The shapes (the bay's
/// outline and icon, the lamp's symbol) carry the same meaning whatever the colours.
/// </summary>
public sealed record SignalPalette(Color nextBay, Color readyBay, Color stopLamp, Color waitLamp, Color goLamp)
{
    [ProcessWide("a constant table, never written")]
    private static readonly SignalPalette[] Sets =
    [
        new(new Color(1f, 0.85f, 0.1f), new Color(0.2f, 0.85f, 0.3f), StreetModels.SignalRed, StreetModels.SignalYellow, StreetModels.SignalGreen),
        // Red and green fall together: orange against blue, a bright vermilion stop and a blue go.
        new(new Color(1f, 0.75f, 0.1f), new Color(0.1f, 0.45f, 0.95f), new Color(1f, 0.45f, 0f), new Color(1f, 0.9f, 0.4f), new Color(0f, 0.4f, 0.85f)),
        // As above, with the reds lighter: this eye sees them darker.
        new(new Color(1f, 0.8f, 0.15f), new Color(0.1f, 0.45f, 0.95f), new Color(1f, 0.5f, 0.05f), new Color(1f, 0.95f, 0.55f), new Color(0f, 0.4f, 0.85f)),
        // Blue and yellow fall together: pink against a dark teal, and a pale wait lamp.
        new(new Color(1f, 0.45f, 0.55f), new Color(0f, 0.55f, 0.6f), new Color(1f, 0.1f, 0.15f), new Color(1f, 0.85f, 0.9f), new Color(0.05f, 0.85f, 0.6f)),
    ];

    public static SignalPalette For(ColourVision vision) => Sets[(int)vision];

    /// <summary>The player's choice, read from the save file each time so a change shows at once.</summary>
    public static SignalPalette Current => For(Progress.colourVision);

    /// <summary>The names the setting shows, in the order it steps through them.</summary>
    public static string Name(ColourVision vision) => vision switch
    {
        ColourVision.Deuteranopia => "Deuteranopia",
        ColourVision.Protanopia => "Protanopia",
        ColourVision.Tritanopia => "Tritanopia",
        _ => "Usual colours",
    };
}
