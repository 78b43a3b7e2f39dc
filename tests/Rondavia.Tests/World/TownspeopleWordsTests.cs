/*
 * Checks the townspeople's names and phrases, first in the shipped assets and then in a small text
 * with mistakes in it. Both tests open a LogCapture before reading, because the reader reports a
 * bad line through the log and carries on.
 */
using Rondavia.Platform.Assets;
using Rondavia.Platform.OS;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.World;

public sealed class TownspeopleWordsTests
{
    [Fact]
    public void Every_townsperson_has_a_name_and_phrases_in_both_languages()
    {
        using var log = new LogCapture();
        var words = TownspeopleWords.Load(new AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets")));
        foreach (string who in new[] { "Baker", "Storekeeper", "Tailor", "Banker", "Librarian", "Miner", "Student", "Sailor" })
        {
            TownspersonWords w = words.For(who);
            // One entry for each language, unlike the phrase lists, where each phrase holds its
            // own pair.
            Assert.Equal(2, w.name.Count);

            // The last phrase of a list is never said, so a list needs three for a choice of two.
            Assert.True(w.see.Count >= 3 && w.woken.Count >= 3, who);
            // The order is checked too: English first, then Russian.
            Assert.All(w.see.Concat(w.woken), p => Assert.Equal([SystemLanguage.English, SystemLanguage.Russian], p.item.Select(i => i.Language)));
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_line_that_does_not_fit_is_logged_with_its_place_and_the_rest_is_kept()
    {
        using var log = new LogCapture();
        var words = TownspeopleWords.Parse("see: before any block | до блока\n[Baker]\nsee: Hello | Привет\nsee: only English\nshout: Hey | Эй\nwoken: Lights! | Свет!\n", "words.txt");
        TownspersonWords baker = words.For("Baker");
        Assert.Single(baker.see);
        Assert.Single(baker.woken);
        Assert.Contains(log.Errors, e => e.StartsWith("words.txt:1:", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.StartsWith("words.txt:4:", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.StartsWith("words.txt:5:", StringComparison.Ordinal));
        // An unknown name yields empty lists, not null or an exception.
        Assert.Empty(words.For("Nobody").see);
    }
}
