using Rondavia.Platform;
using SimpleTranslationSystem;

namespace Rondavia.Game.Phone;

/// <summary>One page of the browser's catalogue, found by its exact address.</summary>
public sealed class Site
{
    /// <summary>Its title in search results; <see cref="title"/> holds it in each language when the page has both.</summary>
    public string name = string.Empty;

    /// <summary>Compared exactly: ordinal and case-sensitive.</summary>
    public string siteAdress = string.Empty;

    public string[] tags = [];

    /// <summary>The page shown while the site is open.</summary>
    public SceneObject? site;

    /// <summary>What opening it over mobile data costs, in SIM balance units.</summary>
    public int value;

    public List<TStringItem> title = [];

    /// <summary>The title in the current language, or <see cref="name"/>.</summary>
    public string DisplayName
    {
        get
        {
            for (int i = 0; i < title.Count; i++)
            {
                if (title[i].Language == LanguageConfigurator.CurrentLanguage)
                {
                    return title[i].Value;
                }
            }

            return name;
        }
    }
}
