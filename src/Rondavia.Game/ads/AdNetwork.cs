using Rondavia.Platform;
using Rondavia.Platform.Ads;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Ads;

/// <summary>
/// The few calls the game makes to the advert network: initialise once, show an interstitial, show a
/// rewarded video whose finished showing runs a reward event once. The network is the game's own
/// stand-in (<see cref="AdvertSdk"/>): it fetches nothing.
/// </summary>
public static class AdNetwork
{
    public const string ShowedText = "Showed";
    public const string InterstitialNotLoadedText = "Ad isn't loaded!";
    public const string RewardedNotLoadedText = "Ad isn't loaded";

    /// <summary>"Off" in the preference store switches adverts off; anything else leaves them on.</summary>
    public const string EnabledKey = "Adverts";

    /// <summary>The advertising account's unit identifiers: an account part and a unit number.</summary>
    public static string interstitialUnitID = "rondavia-game/1001";

    public static string rewardedUnitID = "rondavia-game/1002";

    public static InterstitialAd? interstitialAd;

    /// <summary>Seconds before an advert asked for is ready; set before the first scene (the command line's --advert-wait).</summary>
    public static double readySeconds = AdvertSdk.DefaultReadySeconds;

    /// <summary>The network, made by <see cref="Initialisate"/>; null before.</summary>
    public static AdvertSdk? Sdk { get; private set; }

    /// <summary>Whether the game runs adverts at all (the window does; headless runs and tests do only when asked).</summary>
    public static bool IsConfigured { get; private set; }

    public static bool Enabled
    {
        get => Engine.Current is not { } engine || engine.Prefs.GetString(EnabledKey, "On") != "Off";
        set
        {
            Engine.Current?.Prefs.SetString(EnabledKey, value ? "On" : "Off");
            if (Sdk is not null)
            {
                Sdk.Enabled = value;
            }
        }
    }

    /// <summary>Whether a rewarded video is ready to be shown now.</summary>
    public static bool RewardReady => Sdk is not null && Sdk.RewardedVideo.IsLoaded();

    public static void Configure(double secondsUntilReady)
    {
        readySeconds = secondsUntilReady;
        IsConfigured = true;
    }

    /// <summary>Initialises the network once and asks for one advert of each kind; later calls change nothing.</summary>
    public static void Initialisate(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Sdk is not null)
        {
            return;
        }

        Sdk = new AdvertSdk(() => engine.Time.UnscaledSeconds) { ReadySeconds = readySeconds, Enabled = Enabled };

        // Its completion report is not waited for.
        Sdk.Initialize(null);
        interstitialAd = Sdk.CreateInterstitial(interstitialUnitID);
        interstitialAd.LoadAd(AdRequest.Default());
        Sdk.RewardedVideo.LoadAd(AdRequest.Default(), rewardedUnitID);
    }

    public static void ShowSkipAd()
    {
        if (Sdk is null)
        {
            return;
        }

        if (interstitialAd is not null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            Log.Info(ShowedText);
        }
        else
        {
            Log.Error(InterstitialNotLoadedText);
        }

        interstitialAd = Sdk.CreateInterstitial(interstitialUnitID);
        interstitialAd.LoadAd(AdRequest.Default());
    }

    /// <summary>
    /// Shows the rewarded video if one is ready. A reward handler is registered for this showing only
    /// and removed when the video closes, so one finished video runs <paramref name="eventToReward"/>
    /// once, whatever was offered before.
    /// </summary>
    public static void ShowRewardAd(UiEvent eventToReward)
    {
        ArgumentNullException.ThrowIfNull(eventToReward);
        if (Sdk is null)
        {
            return;
        }

        RewardBasedVideoAd video = Sdk.RewardedVideo;
        if (video.IsLoaded())
        {
            bool paid = false;
            Action<AdReward>? onReward = null;
            Action? onClosed = null;
            onReward = _ =>
            {
                if (!paid)
                {
                    paid = true;
                    eventToReward.Invoke();
                }
            };
            onClosed = () =>
            {
                video.OnAdRewarded -= onReward;
                video.OnAdClosed -= onClosed;
            };
            video.OnAdRewarded += onReward;
            video.OnAdClosed += onClosed;
            video.Show();
        }
        else
        {
            Log.Error(RewardedNotLoadedText);
        }

        video.LoadAd(AdRequest.Default(), rewardedUnitID);
    }

    /// <summary>The settings switch's label in the current language.</summary>
    public static string SwitchText()
    {
        bool russian = LanguageConfigurator.CurrentLanguage == Rondavia.Platform.OS.SystemLanguage.Russian;
        return Enabled ? (russian ? "Реклама: вкл." : "Adverts: on") : (russian ? "Реклама: выкл." : "Adverts: off");
    }

    /// <summary>Forgets the network, as a new run of the game would (tests).</summary>
    internal static void Reset()
    {
        Sdk = null;
        interstitialAd = null;
        IsConfigured = false;
        readySeconds = AdvertSdk.DefaultReadySeconds;
    }
}
