using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone's browser: an address typed or followed opens one of the game's own sites after a loading
/// delay. Addresses are only ever looked up in <see cref="sites"/>; nothing leaves the machine. Mobile
/// data costs the site's price and takes a second; WiFi is free and slower the weaker its signal. An
/// address holding the search prefix goes to the search engine instead.
/// </summary>
public sealed class Browser : Component
{
    public const string HomePage = "browser://home-page";
    public const float MobileDataDelay = 1f;

    public WiFiController? controller;

    public WorldZelvan? worldZelvan;

    /// <summary>The SIM card: its mobile internet switch and the balance a page is charged to.</summary>
    public SIM? sim;

    public List<Sites> sites = [];

    public SceneObject? onLoad;

    public SceneObject? noInternet;

    public SceneObject? noSite;

    public InputField? siteAdress;

    /// <summary>Seconds of loading at the weakest WiFi signal.</summary>
    public float loadSpeed = 3f;

    public List<string> history = [HomePage];

    public int[] siteIDToLoad = [-1, -1];

    private Action<string>? _onEndEdit;

    /// <summary>What the address bar holds.</summary>
    public string AddressText => siteAdress?.Text ?? string.Empty;

    public void OpenSiteFromAdress(string adress)
    {
        if (siteAdress is not null)
        {
            siteAdress.Text = adress ?? string.Empty;
        }

        OpenSite();
    }

    public void OpenSite()
    {
        string address = AddressText;
        if (worldZelvan is not null && worldZelvan.sourceField.Length > 0 && address.Contains(worldZelvan.sourceField, StringComparison.Ordinal))
        {
            worldZelvan.OpenSearch(address);
            return;
        }

        int[] id = GetIdFromAdress(address);
        bool found = id[0] >= 0;
        if (sim is not null && sim.internet)
        {
            if (!found)
            {
                noSite?.SetActive(true);
                return;
            }

            sim.AddBalance(-sites[id[0]].sites[id[1]].value);
            StartLoad(id, MobileDataDelay);
            return;
        }

        if (controller is null || controller.currentWifiName.Length == 0)
        {
            noInternet?.SetActive(true);
            return;
        }

        if (!found)
        {
            noSite?.SetActive(true);
            return;
        }

        StartLoad(id, SignalStrength());
    }

    /// <summary>
    /// Back: the page before the last one. The history only grows, so pressing it again and again goes
    /// back and forth between the last two pages.
    /// </summary>
    public void BackButton()
    {
        if (history.Count < 2)
        {
            return;
        }

        string previous = history[^2];
        if (previous == HomePage)
        {
            OpenHomeSite();
            return;
        }

        if (siteAdress is not null)
        {
            siteAdress.Text = previous;
        }

        OpenSite();
    }

    public void OpenHomeSite()
    {
        CloseAllSites();
        onLoad?.SetActive(false);
        noInternet?.SetActive(false);
        noSite?.SetActive(false);
    }

    public void AddHomeToHistory() => history.Add(HomePage);

    /// <summary>The home button: the home page, and Back then leads to the page before it.</summary>
    public void GoHome()
    {
        OpenHomeSite();
        if (siteAdress is not null)
        {
            siteAdress.Text = string.Empty;
        }

        if (history[^1] != HomePage)
        {
            AddHomeToHistory();
        }
    }

    public int[] GetIdFromAdress(string adress)
    {
        for (int g = 0; g < sites.Count; g++)
        {
            List<Site> group = sites[g].sites;
            for (int s = 0; s < group.Count; s++)
            {
                if (string.Equals(group[s].siteAdress, adress, StringComparison.Ordinal))
                {
                    return [g, s];
                }
            }
        }

        return [-1, -1];
    }

    public void CloseAllSites()
    {
        for (int g = 0; g < sites.Count; g++)
        {
            List<Site> group = sites[g].sites;
            for (int s = 0; s < group.Count; s++)
            {
                group[s].site?.SetActive(false);
            }
        }
    }

    /// <summary>Builds the shared news page for a story's address.</summary>
    public PageLoader? newsLoader;

    /// <summary>The second half of loading, when the delay is over.</summary>
    public void OpenWebSite()
    {
        onLoad?.SetActive(false);
        int g = siteIDToLoad[0];
        int s = siteIDToLoad[1];
        if (g >= 0 && g < sites.Count && s >= 0 && s < sites[g].sites.Count)
        {
            // The news stories share one page: one reached without its button (a search result, a
            // typed address, Back) is built here, or the page would be empty or show another story.
            // Built while the page is still hidden, as a button builds it, so its blocks wake complete.
            newsLoader?.ShowStory(sites[g].sites[s].siteAdress);
            sites[g].sites[s].site?.SetActive(true);
        }

        history.Add(AddressText);
    }

    /// <summary>
    /// The WiFi loading delay: none at the hotspot, <see cref="loadSpeed"/> at its edge, read from the
    /// green of the connected network's signal icon.
    /// </summary>
    public float SignalStrength()
    {
        if (controller is null)
        {
            return loadSpeed;
        }

        int index = controller.GetItemFromName(controller.currentWifiName);
        if (index < 0 || controller.elements[index].status is not { } status)
        {
            return loadSpeed;
        }

        float green = Math.Clamp(status.Color.G, 0f, 1f);
        return (1f - green) * loadSpeed;
    }

    protected override void Awake()
    {
        // Enter in the address bar goes, as the go button does; losing the focus otherwise does not.
        _onEndEdit = _ =>
        {
            if (Engine.Input.GetKeyDown(Key.Enter) || Engine.Input.GetKeyDown(Key.KeypadEnter))
            {
                OpenSite();
            }
        };
        siteAdress?.OnEndEdit.AddListener(_onEndEdit);
    }

    private void StartLoad(int[] id, float delay)
    {
        siteIDToLoad = id;
        OpenHomeSite();
        onLoad?.SetActive(true);
        Invoke(nameof(OpenWebSite), delay);
    }
}
