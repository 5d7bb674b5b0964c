namespace Kerbside.Engine.Tests;

/// <summary>What the test components saw, in order; emptied when a host starts.</summary>
public static class Journal
{
    // Per thread, as the world is: tests run side by side.
    [ThreadStatic]
    private static List<string>? _lines;

    private static List<string> Lines => _lines ??= new();

    [StaticReset]
    private static void Clear() => Lines.Clear();

    public static void Write(string line) => Lines.Add(line);

    public static IReadOnlyList<string> All => Lines;

    /// <summary>The lines joined by spaces, for comparing with a written-out order.</summary>
    public static string Text => string.Join(' ', Lines);
}
