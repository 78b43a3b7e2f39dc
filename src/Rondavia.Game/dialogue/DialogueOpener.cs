using Rondavia.Game.Player;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Dialogue;

/// <summary>
/// A townsperson's dialogue zone: the player walks in, the shared action button and the prompt
/// appear, and a click opens the dialogue window on this townsperson's current asset. A dialogue
/// switch is kept in the preference store under the townsperson's first asset, so a new conversation
/// stays in place after the town is entered again and one-off rewards are not handed out twice.
/// </summary>
public sealed class DialogueOpener : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Prefix of the key that keeps a townsperson's switched asset, followed by the asset the scene gave it.</summary>
    public const string SwitchKeyPrefix = "Dialogue ";

    public DialogueWindow2? dialogueWindow;

    public Button? openButton;

    public Text? openText;

    /// <summary>The path of this townsperson's current asset; also the key of its saved position.</summary>
    public string fileName = string.Empty;

    public List<TStringItem> openTextText = [];

    /// <summary>Scene events fired by the conversation's event windows, by index.</summary>
    public List<Action?> doSomething = [];

    public SpriteRenderer? moustaches;

    public SpriteRenderer? eyes;

    public SpriteRenderer? body;

    public SpriteRenderer? eyesleshes;

    public SpriteRenderer? brows;

    private Action[] _onClick = [];
    private string _firstFile = string.Empty;
    private int _inside;

    public bool PlayerInside => _inside > 0;

    public void IfButtonClicked()
    {
        if (dialogueWindow is null)
        {
            return;
        }

        dialogueWindow.dialogueOpener = this;
        openText?.GameObject.SetActive(false);
        openButton?.GameObject.SetActive(false);
        dialogueWindow.OpenDialogue(fileName);
    }

    /// <summary>From now on this townsperson talks from <paramref name="file"/>, on this visit and the next ones.</summary>
    public void SwitchDialogue(string file)
    {
        fileName = file ?? string.Empty;
        Engine.Prefs.SetString(SwitchKeyPrefix + _firstFile, fileName);
    }

    /// <summary>The window closed: the player still stands here (nothing moved while paused), so the button comes back.</summary>
    public void OnDialogueClosed()
    {
        if (PlayerInside)
        {
            Offer();
        }
    }

    protected override void Awake()
    {
        _onClick = [IfButtonClicked];
        _firstFile = fileName;
        string switched = SavedValues.String(Engine.Prefs, SwitchKeyPrefix + _firstFile, string.Empty, "dialogue");
        if (switched.Length > 0 && Engine.Assets.Exists(switched))
        {
            fileName = switched;
        }
        else if (switched.Length > 0)
        {
            // An asset the game no longer has (an update renamed it) would leave this townsperson mute.
            Rondavia.Platform.Logging.Log.Warning($"dialogue: \"{_firstFile}\" was switched to \"{switched}\", which the game does not have; starting from \"{_firstFile}\" again");
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        _inside++;
        Offer();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        _inside = Math.Max(0, _inside - 1);
        if (_inside > 0)
        {
            return;
        }

        ZonePrompt.Withdraw(openButton, openText, _onClick);
    }

    private void Offer()
    {
        ZonePrompt.Offer(openButton, openText, _onClick, openTextText);
    }
}
