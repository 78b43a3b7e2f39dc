namespace Rondavia.Platform.Ads;

/// <summary>
/// The loading state every advert object shares, as a real network behaves: a load asks for an advert,
/// which is ready only <see cref="AdvertSdk.ReadySeconds"/> after that request; asking again while one is
/// on its way changes nothing; showing it uses it up.
/// </summary>
public abstract class AdvertSlot
{
    private double? _requestedAt;

    internal AdvertSlot(AdvertSdk sdk, string unitId)
    {
        Sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; private set; }

    /// <summary>How many times an advert was actually asked for (loads while one was on its way do not count).</summary>
    public int RequestCount { get; private set; }

    internal AdvertSdk Sdk { get; }

    public bool IsLoaded() => _requestedAt is double at && Sdk.Enabled && Sdk.Clock() - at >= Sdk.ReadySeconds;

    protected void Request(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_requestedAt is not null && unitId == UnitId)
        {
            return;
        }

        UnitId = unitId;
        _requestedAt = Sdk.Clock();
        RequestCount++;
    }

    /// <summary>Takes the loaded advert for a show; false when none is ready.</summary>
    protected bool TakeLoaded()
    {
        if (!IsLoaded())
        {
            return false;
        }

        _requestedAt = null;
        return true;
    }
}
