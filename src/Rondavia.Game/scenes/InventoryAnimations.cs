using Rondavia.Platform.Animation;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The inventory's animations, made once: the crafting area sliding in ("open") and out ("close"),
/// the player's portrait breathing, the cheat entry shaking its head ("no"), and the note viewer
/// coming up and going. They run in real time, since the panels they move stop the game.
/// </summary>
public static class InventoryAnimations
{
    public const string IdleState = "idle";

    /// <summary>How far the crafting area moves between tucked against the panel and shown beside it.</summary>
    public const float CraftSlide = 400f;

    /// <summary>Where the right-hand column (the crafting area, the item panel) stands, from the screen's centre.</summary>
    public const float CraftShownX = 720f;

    public static AnimatorController CraftArea { get; } = MakeCraftArea();

    public static AnimatorController Portrait { get; } = MakePortrait();

    public static AnimatorController CheatEntry { get; } = MakeCheatEntry();

    public static AnimatorController NoteViewer { get; } = MakeNoteViewer();

    private static AnimatorController MakeCraftArea()
    {
        var open = new AnimationClip(Craft.OpenState, 0.25f)
            .AddActive(string.Empty, 0f, true)
            .AddPosition(string.Empty, 0f, CraftShownX - CraftSlide, 0f, 0.25f, CraftShownX, 0f)
            .AddAlpha(string.Empty, 0f, 0f, 0.2f, 1f);
        var close = new AnimationClip(Craft.CloseState, 0.25f)
            .AddPosition(string.Empty, 0f, CraftShownX, 0f, 0.25f, CraftShownX - CraftSlide, 0f)
            .AddAlpha(string.Empty, 0.05f, 1f, 0.25f, 0f)
            .AddActive(string.Empty, 0.25f, false);
        var controller = new AnimatorController("CraftArea");
        // "open" first: the area is switched on to open, and its first state is the one it starts in.
        controller.AddState(Craft.OpenState, open);
        controller.AddState(Craft.CloseState, close);
        return controller;
    }

    private static AnimatorController MakePortrait()
    {
        var idle = new AnimationClip(IdleState, 1.6f, loop: true)
            .AddScale(string.Empty, 0f, 1f, 1f)
            .AddScale(string.Empty, 0.8f, 1.04f, 0.97f)
            .AddScale(string.Empty, 1.6f, 1f, 1f);
        var controller = new AnimatorController("InventoryPortrait");
        controller.AddState(IdleState, idle);
        return controller;
    }

    private static AnimatorController MakeCheatEntry()
    {
        // The entry shakes its head: a quick wobble sideways with a red flush.
        var still = new AnimationClip(IdleState, 0.01f);
        var no = new AnimationClip(CheatCods.NoState, 0.4f)
            .AddPosition(string.Empty, 0f, CheatEntryBuilder.EntryPosition.X, CheatEntryBuilder.EntryPosition.Y)
            .AddPosition(string.Empty, 0.08f, CheatEntryBuilder.EntryPosition.X + 14f, CheatEntryBuilder.EntryPosition.Y)
            .AddPosition(string.Empty, 0.16f, CheatEntryBuilder.EntryPosition.X - 14f, CheatEntryBuilder.EntryPosition.Y)
            .AddPosition(string.Empty, 0.24f, CheatEntryBuilder.EntryPosition.X + 9f, CheatEntryBuilder.EntryPosition.Y)
            .AddPosition(string.Empty, 0.32f, CheatEntryBuilder.EntryPosition.X - 5f, CheatEntryBuilder.EntryPosition.Y)
            .AddPosition(string.Empty, 0.4f, CheatEntryBuilder.EntryPosition.X, CheatEntryBuilder.EntryPosition.Y)
            .AddColor(string.Empty, 0f, new Rondavia.Platform.Color(1f, 0.55f, 0.55f), 0.4f, Rondavia.Platform.Color.White);
        var controller = new AnimatorController("CheatEntry");
        controller.AddState(IdleState, still);
        controller.AddState(CheatCods.NoState, no);
        return controller;
    }

    private static AnimatorController MakeNoteViewer()
    {
        var open = new AnimationClip(ViewNote.OpenState, 0.3f)
            .AddScale(string.Empty, 0f, 0.6f, 0.3f, 1f)
            .AddAlpha(string.Empty, 0f, 0f, 0.2f, 1f);
        var close = new AnimationClip(ViewNote.CloseState, 0.25f)
            .AddScale(string.Empty, 0f, 1f, 0.25f, 0.6f)
            .AddAlpha(string.Empty, 0f, 1f, 0.25f, 0f)
            .AddEndEvent(nameof(ViewNote.Hide));
        var controller = new AnimatorController("NoteViewer");
        controller.AddState(ViewNote.OpenState, open);
        controller.AddState(ViewNote.CloseState, close);
        return controller;
    }
}
