using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Inventory;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Assets;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>The cheat entry at the foot of the pause menu: a text field and an OK button (Enter works too).</summary>
public static class CheatEntryBuilder
{
    public const string EntryName = "CheatEntry";
    public const string ConfirmName = "CheatConfirm";

    /// <summary>Where the entry sits, from the bottom centre of the pause menu's panel.</summary>
    public static readonly Vector2 EntryPosition = new(-80f, 50f);

    public static CheatCods Build(Scene scene, SceneObject pauseMenu, global::Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pauseMenu);
        AssetLoader assets = scene.Engine.Assets;
        SceneObject panel = pauseMenu.Transform.Find("Panel")?.GameObject ?? pauseMenu;

        // The menu grows downwards to make room for the entry, its top where it was, and the entry clear of Quit.
        RectTransform? panelRect = panel.GetComponent<RectTransform>();
        if (panelRect is not null)
        {
            panelRect.SizeDelta += new Vector2(0f, 190f);
            panelRect.AnchoredPosition += new Vector2(0f, -60f);
        }

        InputField field = UiFactory.CreateInputField(panel, EntryName, assets.LoadSprite(SpriteCatalog.Button), "Cheat code", UiFactory.Bottom, EntryPosition, new Vector2(440f, 90f), 34f);
        (field.Placeholder as Text)?.Translate("Cheat code", "Чит-код");
        AnimationController shake = field.GameObject.AddComponent<AnimationController>();
        shake.Controller = InventoryAnimations.CheatEntry;
        shake.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        CheatCods cheats = panel.AddComponent<CheatCods>();
        cheats.input = field;
        cheats.inventory = inventory;
        cheats.textAnimator = shake;
        cheats.cheat = KeptData.Cheats(assets, inventory.item.Count);
        field.OnEndEdit.AddListener(_ => cheats.SubmitIfEnter());
        UiFactory.CreateButton(panel, ConfirmName, assets.LoadSprite(SpriteCatalog.Button), "OK", UiFactory.Bottom, new Vector2(220f, EntryPosition.Y), new Vector2(140f, 90f), cheats.FindAndExecuteCheat);
        return cheats;
    }
}
