using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The town's search engine at "world.zelvan". A query ranks every site of the browser's catalogue by
/// how many of its tags hold the query's words, lists the matches and opens the results page; the
/// address bar then shows <see cref="sourceField"/> and the query, so a search can be typed there too.
/// </summary>
public sealed class WorldZelvan : Component
{
    public const string Address = "world.zelvan";

    public SceneObject? elementsParent;

    public Template? element;

    public Text? foundSearchText;

    public Browser? browser;

    /// <summary>The search address prefix; never contained in "world.zelvan" itself.</summary>
    public string sourceField = "world.zelvan/search?q=";

    /// <summary>The results of the last search, best first.</summary>
    public List<TagsSiteData> LastResults { get; } = [];

    public void OpenSearch(string adress)
    {
        string query = (adress ?? string.Empty).Replace(sourceField, string.Empty, StringComparison.Ordinal).Replace('+', ' ');
        FindPages(query);
    }

    public void Search(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        FindPages(field.Text);
    }

    public void FindPages(string text)
    {
        text ??= string.Empty;
        Rank(text, browser?.sites ?? [], LastResults);
        ShowResults();
        browser?.OpenSiteFromAdress(Address);
        if (browser?.siteAdress is not null)
        {
            browser.siteAdress.Text = sourceField + text.Replace(' ', '+');
        }
    }

    /// <summary>
    /// Scores every site in catalogue order and keeps those above 0, best first, equal scores in
    /// catalogue order. The query is lower-cased and split at single spaces; the empty words that
    /// doubled, leading or trailing spaces leave are skipped, since an empty word is inside every tag
    /// and would list the whole catalogue. Tags are compared as stored.
    /// </summary>
    public static void Rank(string query, List<Sites> catalogue, List<TagsSiteData> results)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        string[] words = (query ?? string.Empty).ToLowerInvariant().Split(' ');
        for (int g = 0; g < catalogue.Count; g++)
        {
            List<Site> group = catalogue[g].sites;
            for (int s = 0; s < group.Count; s++)
            {
                Site site = group[s];
                int score = 0;
                for (int t = 0; t < site.tags.Length; t++)
                {
                    for (int w = 0; w < words.Length; w++)
                    {
                        if (words[w].Length > 0 && site.tags[t].Contains(words[w], StringComparison.Ordinal))
                        {
                            score++;
                        }
                    }
                }

                if (score <= 0)
                {
                    continue;
                }

                // Stable: a newcomer goes after every result scoring at least as much.
                int at = results.Count;
                while (at > 0 && results[at - 1].hasMatchTags < score)
                {
                    at--;
                }

                results.Insert(at, new TagsSiteData(site.DisplayName, site.siteAdress, score));
            }
        }
    }

    private void ShowResults()
    {
        if (elementsParent is not null)
        {
            Transform parent = elementsParent.Transform;
            for (int i = parent.ChildCount - 1; i >= 0; i--)
            {
                Engine.Destroy(parent.GetChild(i).GameObject);
            }

            if (element is not null)
            {
                for (int i = 0; i < LastResults.Count; i++)
                {
                    TagsSiteData result = LastResults[i];
                    WorldZelvanSearchElement? entry = Engine.Instantiate(element, elementsParent).GetComponent<WorldZelvanSearchElement>();
                    if (entry is null)
                    {
                        continue;
                    }

                    if (entry.nameText is not null)
                    {
                        entry.nameText.Content = result.name;
                    }

                    if (entry.adress is not null)
                    {
                        entry.adress.Content = result.adress;
                    }

                    string address = result.adress;
                    entry.button?.OnClick.AddListener(() => browser?.OpenSiteFromAdress(address));
                }
            }
        }

        if (foundSearchText is not null)
        {
            foundSearchText.Content = LastResults.Count > 0 ? PhoneTexts.Found(LastResults.Count) : PhoneTexts.NothingFound;
        }
    }
}
