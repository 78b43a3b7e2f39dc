namespace Rondavia.Platform.Ads;

/// <summary>The two kinds of full-screen advert the network serves.</summary>
public enum AdvertKind
{
    Interstitial = 0,
    RewardedVideo = 1,
}
