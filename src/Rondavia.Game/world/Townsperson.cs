using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using SimpleTranslationSystem;

/// <summary>
/// Who a townsperson is, for whatever talks with them: their name, their dialogue asset, the pictures
/// of their face (for the dialogue window's portrait) and the child "DialogueSlot" where a dialogue
/// zone goes. Their walking and sleeping is <see cref="NPCController"/>.
/// </summary>
public sealed class Townsperson : Component
{
    public const string DialogueSlotName = "DialogueSlot";

    /// <summary>A short fixed name ("Baker", "Sailor"): names the objects and the words' block.</summary>
    public string id = string.Empty;

    public List<TStringItem> displayName = [];

    /// <summary>Path of the dialogue graph asset this townsperson speaks.</summary>
    public string dialogueAsset = string.Empty;

    public NPCController? controller;

    /// <summary>The body (tinted with the townsperson's colour), eyes and hat, back to front.</summary>
    public List<SpriteRenderer> face = [];

    public SceneObject? dialogueSlot;
}
