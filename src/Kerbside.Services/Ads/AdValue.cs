namespace Kerbside.Services.Ads;

/// <summary>What an impression earned, in millionths of the currency unit.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
