namespace Kerbside.Game.Content;

/// <summary>A rim of the garage by name; each car's wheels carry their own model of it (cars.json).</summary>
public sealed record ShopRim(string name);
