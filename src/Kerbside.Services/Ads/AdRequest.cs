namespace Kerbside.Services.Ads;

/// <summary>One ad request. The game asks for nothing in particular, so a request carries no targeting.</summary>
public sealed class AdRequest
{
}
