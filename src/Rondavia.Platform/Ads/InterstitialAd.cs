namespace Rondavia.Platform.Ads;

/// <summary>One interstitial advert for a unit: load it, ask whether it is ready, show it.</summary>
public sealed class InterstitialAd : AdvertSlot
{
    internal InterstitialAd(AdvertSdk sdk, string unitId)
        : base(sdk, unitId)
    {
    }

    public void LoadAd(AdRequest request) => Request(request, UnitId);

    /// <summary>Shows the advert when one is ready; nothing happens otherwise.</summary>
    public void Show()
    {
        if (TakeLoaded())
        {
            Sdk.Present(AdvertKind.Interstitial, static _ => { });
        }
    }
}
