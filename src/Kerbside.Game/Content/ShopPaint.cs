using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>A paint of the garage: its name and colour.</summary>
public sealed record ShopPaint(string name, Color colour);
