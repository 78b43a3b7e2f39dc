using System.Globalization;
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Ads;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Ads;

/// <summary>
/// Shows the network's adverts: a full-screen advert made for the game (a lemonade of the town) with a
/// countdown and a close button. The game is paused while it is up. A rewarded video closed before the
/// countdown ends earns nothing; an interstitial can be closed once its countdown is over. Enter,
/// Escape or the pad's B work the close button.
/// </summary>
public sealed class AdvertPanel : Component, IAdvertPresenter
{
    public const string CanvasName = "AdvertCanvas";
    public const string CloseName = "AdvertClose";
    public const int SortOrder = 200;
    /// <summary>
    /// Countdown length for both kinds of advert, not just the rewarded video.
    /// </summary>
    public const float VideoSeconds = 5f;

    private SceneObject? _root;
    private Text? _countdown;
    private SceneObject? _close;
    /// <summary>
    /// Set only while an advert is up; Present fills it and Close clears it.
    /// </summary>
    private Action<bool>? _closed;
    private AdvertKind _kind;
    private double _startedAt;
    /// <summary>
    /// The second last written to the label. -1 matches no real value (5 down to 0), so it forces
    /// the next Refresh to write.
    /// </summary>
    private int _shownSecond = -1;
    /// <summary>
    /// Turns true when the countdown ends and stays so until the next Present; it is the answer
    /// given to the callback.
    /// </summary>
    private bool _watched;
    /// <summary>
    /// The pause flag as Present found it, so an advert shown over an already paused game leaves it
    /// paused.
    /// </summary>
    private bool _pausedBefore;

    public bool IsShowing => _closed is not null;

    public void Present(AdvertKind kind, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (IsShowing)
        {
            // One advert at a time: a second one is skipped, unwatched.
            closed(false);
            return;
        }

        // Must come first: the lines below use the canvas and close button it makes.
        Build();
        _kind = kind;
        _closed = closed;
        _startedAt = Engine.Time.UnscaledSeconds;
        _watched = false;
        // Without this reset, an advert closed in its first second would leave 5 here, and the
        // next one would also start at 5 and keep the old text, perhaps that of the other kind.
        _shownSecond = -1;
        _pausedBefore = UIFunction.pause;
        UIFunction.pause = true;
        // An interstitial starts without its close button; Refresh brings it in when the countdown
        // ends.
        _close?.SetActive(kind == AdvertKind.RewardedVideo);
        _root?.SetActive(true);
        // Writes the label now, so the previous advert's last text is not seen until the next
        // Update.
        Refresh();
    }

    /// <summary>The close button: the advert goes, watched to the end or not.</summary>
    public void Close()
    {
        if (_closed is not { } closed)
        {
            return;
        }

        // Cleared, hidden and unpaused before the callback runs, so a callback that presents
        // another advert is accepted and records the right pause flag. A second Close finds null
        // and does nothing.
        _closed = null;
        _root?.SetActive(false);
        UIFunction.pause = _pausedBefore;
        closed(_watched);
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        // Runs before the Enter check, so an interstitial's button that appears in this frame can
        // already be worked by Enter.
        Refresh();

        // Enter presses the close button once it is there (a rewarded video's is there from the start).
        if (_close is { ActiveSelf: true } && (Engine.Input.GetKeyDown(Rondavia.Platform.Input.Key.Enter) || Engine.Input.GetKeyDown(Rondavia.Platform.Input.Key.KeypadEnter)))
        {
            Close();
        }
    }

    /// <summary>
    /// The canvas is a separate object kept across scene loads, so it does not go with this
    /// component and is destroyed here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_root is not null)
        {
            Engine.Destroy(_root);
        }
    }

    private void Refresh()
    {
        // 1.2 seconds after Present 3.8 are left, shown as 4; at 5 seconds none are left and the
        // advert counts as watched.
        double left = VideoSeconds - (Engine.Time.UnscaledSeconds - _startedAt);
        if (left <= 0 && !_watched)
        {
            _watched = true;
            _close?.SetActive(true);
        }

        int second = _watched ? 0 : (int)Math.Ceiling(left);
        // The text is rebuilt only when the second changes. An unwatched advert shows at least 1
        // and a watched one 0, so the switch to the final text is not missed.
        if (second == _shownSecond || _countdown is null)
        {
            return;
        }

        _shownSecond = second;
        bool russian = LanguageConfigurator.CurrentLanguage == Rondavia.Platform.OS.SystemLanguage.Russian;
        string s = second.ToString(CultureInfo.InvariantCulture);
        _countdown.Content = _kind == AdvertKind.RewardedVideo
            ? (_watched
                ? (russian ? "Награда получена: " + AdInitialisater.RewardCoins + " монет" : "Reward earned: " + AdInitialisater.RewardCoins + " coins")
                : (russian ? "Награда через " + s + " с" : "Reward in " + s + " s"))
            : (_watched ? (russian ? "Можно закрыть" : "You can close it now") : (russian ? "Закрыть можно через " + s + " с" : "Close in " + s + " s"));
    }

    private void Build()
    {
        if (_root is not null)
        {
            return;
        }

        var assets = Engine.Assets;
        Scene scene = Engine.ActiveScene ?? GameObject.Scene;
        Canvas canvas = UiFactory.CreateCanvas(scene, CanvasName, SortOrder);
        Engine.DontDestroyOnLoad(canvas.GameObject);
        _root = canvas.GameObject;
        RectTransform shade = UiFactory.CreateStretched(_root, "Shade");
        shade.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.06f, 0.14f, 0.94f);

        Image card = UiFactory.CreateImage(shade.GameObject, "Card", assets.LoadSprite(SpriteCatalog.Panel, border: new Vector4(80f, 80f, 80f, 80f)), UiFactory.Center, Vector2.Zero, new Vector2(1200f, 900f));
        Text tag = TranslatorSetup.CreateText(card.GameObject, "AdvertTag", "ADVERT", "РЕКЛАМА", 30f, UiFactory.TopLeft, new Vector2(60f, -40f), new Vector2(300f, 50f), TextAnchor.MiddleLeft, new Color(0.55f, 0.45f, 0.6f));
        tag.FontStyle = FontStyle.Bold;
        Image art = UiFactory.CreateImage(card.GameObject, "Art", assets.LoadSprite(PhoneSprites.AdvertFizz), new Vector2(0f, 0.5f), new Vector2(80f, 20f), new Vector2(520f, 520f));
        art.PreserveAspect = true;
        // Sized for the longer Russian name, on one line.
        Text title = TranslatorSetup.CreateText(card.GameObject, "Title", "Zelvan Fizz", "Зельван-Физз", 68f, UiFactory.TopRight, new Vector2(-60f, -150f), new Vector2(560f, 110f), TextAnchor.MiddleLeft, new Color(0.85f, 0.35f, 0.3f));
        title.FontStyle = FontStyle.Bold;
        title.Wrap = false;
        TranslatorSetup.CreateText(card.GameObject, "Body", "The sparkling lemonade of Rondavia. Brewed by the fountain, sold at the square cafe. Cold, sweet and round!", "Шипучий лимонад Рондавии. Варится у фонтана, продаётся в кафе на площади. Холодный, сладкий и круглый!", 40f, UiFactory.TopRight, new Vector2(-60f, -280f), new Vector2(560f, 330f), TextAnchor.UpperLeft, new Color(0.17f, 0.13f, 0.2f));
        _countdown = UiFactory.CreateText(card.GameObject, "Countdown", string.Empty, 44f, UiFactory.Bottom, new Vector2(0f, 70f), new Vector2(1000f, 70f), TextAnchor.MiddleCenter, new Color(0.17f, 0.13f, 0.2f));
        _countdown.FontStyle = FontStyle.Bold;
        Button close = UiFactory.CreateButton(card.GameObject, CloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-30f, -30f), new Vector2(100f, 100f), Close);
        _close = close.GameObject;

        // Over everything, the advert keeps the keys: Escape or B closes it once it can be closed, and
        // never reaches the pause menu under it.
        _root.AddComponent<ModalPanel>();
        FocusGroup focus = _root.AddComponent<FocusGroup>();
        focus.FirstFocus = close;
        focus.OnBack = () =>
        {
            if (_close is { ActiveSelf: true })
            {
                Close();
            }
        };
        _root.SetActive(false);
    }
}
