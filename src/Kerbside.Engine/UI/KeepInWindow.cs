namespace Kerbside.Engine;

/// <summary>
/// Keeps a widget and everything in it inside the window less the given margins (canvas units at the
/// designed size) when the interface size is not the designed one: moved in, and when grown too big,
/// held back to the largest size that fits, never below the designed one (too big even then, it keeps
/// the designed place). At the designed size the design's place stands. A widget that must stay clear
/// of an ad's room says so here.
/// </summary>
public sealed class KeepInWindow : Behaviour
{
    public float top { get; set; }

    public float right { get; set; }

    public float bottom { get; set; }

    public float left { get; set; }
}
