namespace Rondavia.Platform.Ads;

/// <summary>
/// The network's single rewarded-video object. Handlers of <see cref="OnAdRewarded"/> hear a video that
/// was watched to the end; <see cref="OnAdClosed"/> hears every video closed, watched or not.
/// </summary>
public sealed class RewardBasedVideoAd : AdvertSlot
{
    /// <summary>What one finished video is worth, as the network's account configures it.</summary>
    public static readonly AdReward Reward = new("coins", 50);

    internal RewardBasedVideoAd(AdvertSdk sdk)
        : base(sdk, string.Empty)
    {
    }

    public event Action<AdReward>? OnAdRewarded;

    public event Action? OnAdClosed;

    /// <summary>How many reward handlers are registered now (one per video that is being shown).</summary>
    public int RewardHandlerCount => OnAdRewarded?.GetInvocationList().Length ?? 0;

    public void LoadAd(AdRequest request, string unitId) => Request(request, unitId);

    public void Show()
    {
        if (!TakeLoaded())
        {
            return;
        }

        Sdk.Present(AdvertKind.RewardedVideo, watched =>
        {
            if (watched)
            {
                OnAdRewarded?.Invoke(Reward);
            }

            OnAdClosed?.Invoke();
        });
    }
}
