namespace Kerbside.Game.Menus;

/// <summary>A named link of a text and the web address it opens.</summary>
public sealed record HyperLinkDetails(string hyperlinkName, string hyperlinkURL);
