namespace Kerbside.Engine;

/// <summary>Marks the dimmed cover under a dialog: what lies on it is a dialog, whose main action one
/// Enter presses.</summary>
public sealed class ModalCover : Component
{
}
