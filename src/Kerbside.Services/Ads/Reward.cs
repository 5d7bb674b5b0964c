namespace Kerbside.Services.Ads;

/// <summary>The reward a rewarded unit grants when its video has been watched to the end.</summary>
public sealed record Reward(string Type, double Amount);
