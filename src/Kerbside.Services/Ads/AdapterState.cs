/*
 * Tells whether an adapter came up; an offline start reports NotReady whatever state the
 * configuration gives.
 */
namespace Kerbside.Services.Ads;

public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
