/*
 * Checks adverts at two levels: an AdvertSdk run by a clock held in the test, and the game's
 * advert cycle with its panel, played through a headless TestGame. AdNetwork and UIFunction.pause
 * are static, so the constructor resets and configures the network before any scene loads, and
 * Dispose resets both for the next test. Waits in the game are simulated seconds built from
 * ReadySeconds.
 */
using Rondavia.Game;
using Rondavia.Game.Ads;
using Rondavia.Platform;
using Rondavia.Platform.Ads;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Ads;

public sealed class AdvertTests : IDisposable
{
    private const double ReadySeconds = 10;

    private readonly TestGame _game = new();
    private readonly LogCapture _log = new();
    private readonly List<int> _paid = [];

    public AdvertTests()
    {
        AdNetwork.Reset();
        AdNetwork.Configure(ReadySeconds);
        // Both scenes call Ensure, so each load asks for the advert object again; the test of
        // returning to the menu depends on that.
        _game.Scene(GameSetup.MainMenuScene, scene => AdInitialisater.Ensure(scene));
        _game.Scene(GameSetup.TownScene, scene => AdInitialisater.Ensure(scene));
    }

    /// <summary>
    /// Searched for on each access, so it reflects the scene loaded at that moment.
    /// </summary>
    private AdInitialisater Adverts => _game.Engine.FindObjectOfType<AdInitialisater>()!;

    private AdvertPanel Panel => _game.Engine.FindObjectOfType<AdvertPanel>()!;

    public void Dispose()
    {
        AdNetwork.Reset();
        // Static, so a test that stops at a failed assertion while paused would otherwise leave
        // the next one paused.
        UIFunction.pause = false;
        _log.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void AnAdvertIsReadyOnlyAWhileAfterItWasAskedForAndAskingAgainMeanwhileChangesNothing()
    {
        double now = 0;
        // The lambda reads the local variable, so assigning now moves the SDK's time.
        var sdk = new AdvertSdk(() => now) { ReadySeconds = 120 };
        RewardBasedVideoAd video = sdk.RewardedVideo;
        Assert.False(video.IsLoaded());
        video.LoadAd(AdRequest.Default(), "unit/1");
        now = 100;
        video.LoadAd(AdRequest.Default(), "unit/1");
        Assert.False(video.IsLoaded());
        Assert.Equal(1, video.RequestCount);
        // The wait counts from the first request at 0. Had the request at 100 restarted it, the
        // video would not be ready before 220.
        now = 120;
        Assert.True(video.IsLoaded());

        sdk.Enabled = false;
        Assert.False(video.IsLoaded());
        sdk.Enabled = true;

        // Shown, it is used up: the next one takes the whole wait again.
        video.Show();
        Assert.False(video.IsLoaded());
        video.LoadAd(AdRequest.Default(), "unit/1");
        // Requested at 120, the next video is due at 240, so one second is still missing.
        now = 239;
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void OnlyAVideoWatchedToTheEndPaysAndEachFinishedVideoPaysOnce()
    {
        _game.Load(GameSetup.TownScene);
        // Replaces the payment callback, so the rewards end up in a list the test can count.
        Adverts.payCoins = (_, coins) => _paid.Add(coins);

        // Many steps of the cycle pass before the first video is ready; none leaves a reward handler behind.
        _game.Host.StepSeconds((float)ReadySeconds + 3.5f);
        Assert.True(Panel.IsShowing);
        Assert.True(UIFunction.pause);
        Assert.Equal(1, AdNetwork.Sdk!.RewardedVideo.RewardHandlerCount);

        // Closed before the countdown ends (Enter, as the close button): nothing.
        _game.Host.StepSeconds(2f);
        _game.Host.Tap(Rondavia.Platform.Input.Key.Enter);
        Assert.False(Panel.IsShowing);
        Assert.Empty(_paid);
        Assert.False(UIFunction.pause);
        Assert.Equal(0, AdNetwork.Sdk.RewardedVideo.RewardHandlerCount);

        // The next two are watched to the end: 50 coins each.
        for (int i = 0; i < 2; i++)
        {
            _game.Host.StepSeconds((float)ReadySeconds + 3.5f);
            Assert.True(Panel.IsShowing);
            // The extra 0.2 seconds carry the countdown past its end, so the close button now ends
            // a fully watched video.
            _game.Host.StepSeconds(AdvertPanel.VideoSeconds + 0.2f);
            Assert.True(_game.Host.ClickWidget(AdvertPanel.CloseName));
        }

        Assert.Equal([AdInitialisater.RewardCoins, AdInitialisater.RewardCoins], _paid);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheCycleStandsStillWhilePausedAndOffersNothingInTheMenu()
    {
        _game.Load(GameSetup.MainMenuScene);
        _game.Host.StepSeconds((float)ReadySeconds + 4f);
        // The video is ready, so the missing panel is due to the menu and not to the wait.
        Assert.True(AdNetwork.RewardReady);
        Assert.False(Panel.IsShowing);

        _game.Load(GameSetup.TownScene);
        UIFunction.pause = true;
        // Ten seconds is well over the 3.1 that suffice once the pause ends, so only the pause can
        // be holding the panel back.
        _game.Host.StepSeconds(10f);
        Assert.False(Panel.IsShowing);
        UIFunction.pause = false;
        _game.Host.StepSeconds(3.1f);
        Assert.True(Panel.IsShowing);
    }

    [Fact]
    public void ReturningToTheMenuKeepsTheOneAdvertObjectAndItsOneCycle()
    {
        _game.Load(GameSetup.MainMenuScene);
        _game.Load(GameSetup.TownScene);
        _game.Load(GameSetup.MainMenuScene);
        _game.Load(GameSetup.MainMenuScene);
        var all = new List<AdInitialisater>();
        _game.Engine.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.Equal(1, AdNetwork.Sdk!.InitialiseCount);
        // A second cycle would show up here as a second timer, even with a single advert object.
        Assert.Equal(1, _game.Engine.Timers.Count);
    }

    [Fact]
    public void AnInterstitialNotReadyIsLoggedAndAskedForAgain()
    {
        _game.Load(GameSetup.TownScene);
        // Called right after the load, before ReadySeconds have passed, so the interstitial cannot
        // be ready.
        AdNetwork.ShowSkipAd();
        Assert.Equal([AdNetwork.InterstitialNotLoadedText], _log.Errors);
        Assert.Equal(1, AdNetwork.interstitialAd!.RequestCount);
    }
}
