using Kerbside.Assets;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>A decal of the garage: a pattern drawn in code over each car's own paint, in one colour.</summary>
public sealed record ShopDecal(string name, string pattern, Color colour)
{
    public static IReadOnlyList<string> Patterns => CarDecals.Patterns;
}
