using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Ads;

/// <summary>
/// The one advert object of the game: it outlives scene loads, initialises the network once, and every
/// 3 seconds of game time (so never while paused) offers a rewarded video in the town when one is
/// ready. A finished video pays <see cref="RewardCoins"/> coins. A second copy (the menu built again)
/// removes itself, so there is only ever one cycle.
/// </summary>
public sealed class AdInitialisater : Component
{
    public const string ObjectName = "Adverts";
    public const float CycleSeconds = 3f;
    public const int RewardCoins = 50;

    private static AdInitialisater? _instance;

    /// <summary>How many rewards were paid (each one finished video).</summary>
    public int RewardsPaid { get; private set; }

    /// <summary>Pays a finished video's coins; by default into the coins of the town being played.</summary>
    public Action<Engine, int>? payCoins = PayIntoTown;

    /// <summary>Puts the advert object in the game unless there is one already; nothing when adverts are not configured.</summary>
    public static AdInitialisater? Ensure(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!AdNetwork.IsConfigured)
        {
            return null;
        }

        if (_instance is { IsDestroyed: false } alive && alive.Engine == scene.Engine)
        {
            return alive;
        }

        SceneObject holder = scene.CreateObject(ObjectName);
        AdInitialisater adverts = holder.AddComponent<AdInitialisater>();
        holder.AddComponent<AdvertPanel>();
        return adverts;
    }

    public void ExecuteRewardAd()
    {
        // A video is offered only when the network has one, so waiting for it logs nothing every step.
        if (Engine.ActiveScene?.BuildIndex == GameSetup.TownScene && AdNetwork.RewardReady)
        {
            var reward = new UiEvent();
            reward.AddListener(PayReward);
            AdNetwork.ShowRewardAd(reward);
        }

        Invoke(nameof(ExecuteRewardAd), CycleSeconds);
    }

    public void ExecuteAd()
    {
        AdNetwork.ShowSkipAd();
        Invoke(nameof(ExecuteAd), CycleSeconds);
    }

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } other && other != this && other.Engine == Engine)
        {
            Log.Info("adverts: the advert object already runs; the new copy goes.");
            Engine.Destroy(GameObject);
            return;
        }

        _instance = this;
        Engine.DontDestroyOnLoad(GameObject);
        AdNetwork.Initialisate(Engine);
        if (GetComponent<AdvertPanel>() is { } panel && AdNetwork.Sdk is not null)
        {
            AdNetwork.Sdk.Presenter = panel;
        }

        Invoke(nameof(ExecuteRewardAd), CycleSeconds);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // The advert object outlives the town, so the coins are looked up in the scene loaded at the time.
    private static void PayIntoTown(Engine engine, int coins)
    {
        Money? money = engine.FindObjectOfType<Money>();
        if (money is null)
        {
            Log.Warning("adverts: no coins in this scene to pay the reward into.");
            return;
        }

        money.CashEdit(coins);
    }

    private void PayReward()
    {
        RewardsPaid++;
        Log.Info($"adverts: a finished video pays {RewardCoins} coins.");
        payCoins?.Invoke(Engine, RewardCoins);
    }
}
