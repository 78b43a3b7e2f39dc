using SimpleTranslationSystem;

/// <summary>One townsperson's words: its name, what it says on seeing the player, and what it says when a light wakes it.</summary>
public sealed class TownspersonWords
{
    public List<TStringItem> name = [];

    public List<TStringItemForMassive> see = [];

    public List<TStringItemForMassive> woken = [];
}
