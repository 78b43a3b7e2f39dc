using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Ads;

/// <summary>
/// The game's own stand-in for an advertising network: nothing is fetched and nothing leaves the machine.
/// It keeps the network's shape (initialise, advert objects per unit, a default request, loaded or not,
/// show, the single rewarded-video object and its reward report) and its pace: an advert is ready only
/// some time after it was asked for. A presenter (the game's advert panel) puts the adverts on screen.
/// </summary>
public sealed class AdvertSdk
{
    /// <summary>About what a real network takes between one advert and the next.</summary>
    public const double DefaultReadySeconds = 120;

    public AdvertSdk(Func<double> clock)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        RewardedVideo = new RewardBasedVideoAd(this);
    }

    /// <summary>Seconds after a request before its advert is ready.</summary>
    public double ReadySeconds { get; set; } = DefaultReadySeconds;

    /// <summary>With adverts switched off nothing is ever ready.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsInitialised { get; private set; }

    public int InitialiseCount { get; private set; }

    public IAdvertPresenter? Presenter { get; set; }

    public RewardBasedVideoAd RewardedVideo { get; }

    internal Func<double> Clock { get; }

    public void Initialize(Action? completed)
    {
        InitialiseCount++;
        IsInitialised = true;
        completed?.Invoke();
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId ?? string.Empty);

    internal void Present(AdvertKind kind, Action<bool> closed)
    {
        if (Presenter is null)
        {
            // Nowhere to show it: closed at once, unwatched.
            Log.Warning($"adverts: no presenter for a {kind} advert; it was skipped.");
            closed(false);
            return;
        }

        Presenter.Present(kind, closed);
    }
}
