namespace Kerbside.Game.Content;

/// <summary>A car as the garage sells it: the name shown and its price in coins.</summary>
public sealed record ShopCar(string name, float price);
