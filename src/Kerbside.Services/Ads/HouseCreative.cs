using Kerbside.Engine;

namespace Kerbside.Services.Ads;

/// <summary>What a filled ad shows: the game advertises itself, drawn in code by the presentation layer.</summary>
public sealed record HouseCreative(HouseCreativeKind Kind, string Title, string Body, Color Colour);
