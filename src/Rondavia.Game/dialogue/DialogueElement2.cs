using SimpleTranslationSystem;

namespace Rondavia.Game.Dialogue;

/// <summary>One window's line, Russian then English, and whether choosing it ends the conversation.</summary>
public sealed class DialogueElement2
{
    public List<TStringItem> text = [new TStringItem(), new TStringItem()];

    public bool isEnd;
}
