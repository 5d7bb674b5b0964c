namespace Kerbside.Engine;

/// <summary>Keeps keyboard and gamepad focus off every widget under this object: controls the same keys
/// already work (the driving controls, a level's on-screen buttons) must not also take the arrows.</summary>
public sealed class NoKeyboardFocus : Behaviour
{
}
