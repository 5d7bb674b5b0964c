namespace Kerbside.Game.Core;

/// <summary>Which colours the game's signals (bays, traffic lights) use: the usual ones, or a set kept
/// apart for one kind of colour blindness.</summary>
public enum ColourVision
{
    Normal,
    Deuteranopia,
    Protanopia,
    Tritanopia,
}
