using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Editor;

/// <summary>What the editor keeps while the player test-drives and comes back: the level with its
/// history, where it is saved, what was chosen and how the lot was viewed.</summary>
public sealed class EditorSession
{
    [ThreadStatic]
    private static EditorSession? current;

    [StaticReset]
    private static void ResetStatics() => current = null;

    /// <summary>The session of this run, begun with a blank lot on first use.</summary>
    public static EditorSession Current => current ??= new EditorSession();

    /// <summary>Forgets the session (leaving the editor for the menu).</summary>
    public static void End() => current = null;

    public LevelDraft Draft { get; set; } = new(LevelDraft.Blank("My lot"));

    /// <summary>The My levels file the draft is saved in; null until saved.</summary>
    public string? File { get; set; }

    /// <summary>The shipped level the draft was opened from, read-only: it is saved only as a new file.</summary>
    public int? Shipped { get; set; }

    public EditorItem? Selected { get; set; }

    public bool Orbit { get; set; }

    public float OrbitYaw { get; set; } = 35f;

    /// <summary>The car a test drive and a check's first drive use, by its place in the catalogue.</summary>
    public int Car { get; set; }

    public bool ReadOnly => Shipped is not null && File is null;

    /// <summary>Opens <paramref name="level"/> for editing with a fresh history.</summary>
    public void Open(LevelData level, string? file, int? shipped)
    {
        Draft = new LevelDraft(LevelCopy.Of(level));
        File = file;
        Shipped = shipped;
        Selected = null;
    }
}
