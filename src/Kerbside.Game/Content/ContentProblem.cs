namespace Kerbside.Game.Content;

/// <summary>One thing wrong with a content file: which file, which field, and what was expected there.</summary>
public sealed record ContentProblem(string File, string Field, string Expected)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: expected {Expected}" : $"{File}: {Field}: expected {Expected}";
}
