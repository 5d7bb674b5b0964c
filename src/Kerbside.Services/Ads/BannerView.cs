namespace Kerbside.Services.Ads;

/// <summary>A banner kept on screen at one of the standard positions while it is shown. A view that is
/// shown before its ad arrives is there but empty.</summary>
public sealed class BannerView : AdObject
{
    private volatile bool _visible = true;
    private volatile bool _impressed;

    public BannerView(string unitId, AdSize size, AdPosition position) : base(AdNetwork.Current, unitId, AdFormat.Banner)
    {
        Size = size;
        Position = position;
        Network.Register(this);
    }

    public AdSize Size { get; }

    public AdPosition Position { get; private set; }

    public bool IsVisible => _visible && !IsDestroyed;

    public void Show() => _visible = true;

    public void Hide() => _visible = false;

    public void SetPosition(AdPosition position) => Position = position;

    /// <summary>True once for each ad the player has seen; the network reports what it earned.</summary>
    internal bool TakeImpression()
    {
        if (_impressed || !IsVisible || !IsLoaded()) return false;
        _impressed = true;
        return true;
    }

    internal void NewAd() => _impressed = false;
}
