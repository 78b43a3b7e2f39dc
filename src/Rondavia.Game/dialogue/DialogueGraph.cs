using SimpleTranslationSystem;

namespace Rondavia.Game.Dialogue;

/// <summary>A conversation read from its asset: the windows by index (0 starts) and the townsperson's name, Russian then English.</summary>
public sealed class DialogueGraph
{
    public List<Window> Windows { get; } = [];

    public List<TStringItem> NpcName { get; } = [new TStringItem(), new TStringItem()];
}
