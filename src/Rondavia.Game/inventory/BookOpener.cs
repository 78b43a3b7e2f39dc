using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

/// <summary>
/// A book lying in the town: the player walks up, takes it (it goes into the inventory) and it opens
/// in the reader. A book once taken never lies there again; the inventory is written at once, so the
/// book cannot be lost between the two.
/// </summary>
public sealed class BookOpener : Component
{
    public const string PlayerTag = "Player";
    public const string KeyPrefix = "Book ";

    public Book? book;

    public Button? openButton;

    public string filePath = string.Empty;

    public Inventory? inventory;

    public Text? openText;

    public List<TStringItem> openTextText = [];

    public int itemID;

    private Action[] _onClick = [];

    public string TakenKey => KeyPrefix + filePath;

    public void IfButtonClicked()
    {
        if (book is not null)
        {
            book.filePath = filePath;
            if (book.Load())
            {
                book.GameObject.SetActive(true);
            }
        }

        HidePrompt();
        if (inventory is not null)
        {
            inventory.AddItem(1, itemID);
            inventory.inventorySaver?.SaveInventory();
        }

        Engine.Prefs.SetString(TakenKey, string.Empty);
        Engine.Destroy(GameObject);
    }

    protected override void Awake() => _onClick = [IfButtonClicked];

    protected override void Start()
    {
        if (Engine.Prefs.HasKey(TakenKey))
        {
            Engine.Destroy(GameObject);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        ZonePrompt.Offer(openButton, openText, _onClick, openTextText);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(PlayerTag))
        {
            HidePrompt();
        }
    }

    private void HidePrompt() => ZonePrompt.Withdraw(openButton, openText, _onClick);
}
