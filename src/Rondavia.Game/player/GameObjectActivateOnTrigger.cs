using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

/// <summary>
/// An interaction zone that opens something: the player walks in, the shared action button and the
/// prompt appear, and a click pauses the game and shows <see cref="objectToActivate"/> (a panel whose
/// own close control resumes the game).
/// </summary>
public sealed class GameObjectActivateOnTrigger : Component
{
    public const string PlayerTag = "Player";

    public SceneObject? objectToActivate;

    public Button? openButton;

    public Text? openText;

    public List<TStringItem> openTextText = [];

    private Action[] _onClick = [];

    public void Activate()
    {
        UIFunction.pause = true;
        openText?.GameObject.SetActive(false);
        openButton?.GameObject.SetActive(false);
        objectToActivate?.SetActive(true);
    }

    protected override void Awake() => _onClick = [Activate];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        ZonePrompt.Offer(openButton, openText, _onClick.Length > 0 ? _onClick : _onClick = [Activate], openTextText);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        ZonePrompt.Withdraw(openButton, openText, _onClick);
    }
}
