using SimpleTranslationSystem;

/// <summary>One phrase in every language the game speaks.</summary>
public sealed class TStringItemForMassive
{
    public List<TStringItem> item = [];
}
