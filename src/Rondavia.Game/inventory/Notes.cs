using Rondavia.Game.Persistence;
using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

/// <summary>
/// A note pinned somewhere in the town. While the player stands by it the action button offers to read
/// it; the press is acted on at the next physics step, which opens the note viewer. The note zone is
/// recorded as gone only once the viewer has stored the note in the inventory, so a full bag, a death
/// or leaving the town never loses it.
/// </summary>
public sealed class Notes : Component
{
    public const string PlayerTag = "Player";

    public Button? openButton;

    public Text? openText;

    public List<TStringItem> textText = [];

    public List<TStringItem> titleText = [];

    public List<TStringItem> dateText = [];

    public List<TStringItem> openTextText = [];

    public ViewNote? view;

    /// <summary>Asset path of the font the note is written in.</summary>
    public string font = string.Empty;

    /// <summary>Added to the viewer's own text sizes for this note.</summary>
    public int fontSize;

    public Color fontColor = Color.Black;

    private bool clicked;

    private Action[] _onClick = [];

    public void IfButtonClicked() => clicked = true;

    /// <summary>The viewer stored the note: the zone is gone for good.</summary>
    public void Stored()
    {
        // A destroyed zone hears no trigger exit, so the button goes back now to a zone the player
        // still stands in (the notice board beside the wish note) instead of staying hidden.
        ZonePrompt.Withdraw(openButton, openText, _onClick);
        GameObjectState? state = GetComponent<GameObjectState>();
        if (state is not null && state.ObjectId != 0)
        {
            state.DestroyAndSave();
        }
        else
        {
            Engine.Destroy(GameObject);
        }
    }

    protected override void Awake() => _onClick = [IfButtonClicked];

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        // Read already and waiting to be stored: the viewer is on screen.
        if (view is not null && view.IsShowing(this))
        {
            return;
        }

        if (!clicked)
        {
            // On every step the player stays: the note takes the button back from any zone beside it.
            ZonePrompt.Offer(openButton, openText, _onClick, openTextText);
            return;
        }

        clicked = false;
        openButton?.GameObject.SetActive(false);
        openText?.GameObject.SetActive(false);
        view?.Open(this, textText.TextForCurrentLanguage(), titleText.TextForCurrentLanguage(), dateText.TextForCurrentLanguage());
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Only the player leaving takes the prompt away: a townsperson walking past must not hide the
        // prompt of another zone the player stands in.
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        if (openText is not null)
        {
            openText.Content = string.Empty;
        }

        ZonePrompt.Withdraw(openButton, openText, _onClick);
        clicked = false;
    }
}
