namespace Kerbside.Services.Ads;

/// <summary>Why a request came back without an ad; the values are the error codes the network reports.</summary>
public enum AdFailureKind
{
    InternalError = 0,
    InvalidRequest = 1,
    NetworkError = 2,
    NoFill = 3,
}
