namespace Rondavia;

/// <summary>
/// Where the screenshot tour goes, as steps for <see cref="TourRun"/>: the menu of a first start with
/// its panels and the character creator (in Russian, then in English), then the town's districts and
/// rooms by day and by night, then every panel of the town in English and in Russian. Pictures are
/// named by what they show, with the language or the time of day at the end.
/// </summary>
internal static class TourPlan
{
    /// <summary>Where the ball stands for each street picture: name, x, y.</summary>
    private static readonly (string Name, string X, string Y)[] Street =
    [
        ("mine-mouth", "-62", "0.6"),
        ("woods", "-53", "0.6"),
        ("river", "-36", "0.6"),
        ("old-quarter", "-21", "0.6"),
        ("square", "4", "0.6"),
        ("cafe", "14", "0.6"),
        ("shop-street", "25", "0.6"),
        ("bank", "41", "0.6"),
        ("hill", "55", "0.6"),
        ("lookout", "63", "6.2"),
        ("road-out", "73", "2.1"),
    ];

    /// <summary>The rooms behind the doors, by the object the player arrives at.</summary>
    private static readonly (string Name, string Arrival)[] Rooms =
    [
        ("player-house", "PlayerHouse_Inside"),
        ("library", "Library_Inside"),
        ("student-house", "StudentHouse_Inside"),
        ("sailor-house", "SailorHouse_Inside"),
        ("grocery-flat", "Grocery_Inside"),
        ("bank-flat", "Bank_Inside"),
        ("mine", "Mine_Inside"),
    ];

    private static readonly string[] PhoneApps =
    [
        "App_Browser", "App_News", "App_WiFi", "App_Calculator", "App_Camera", "App_Gallery", "App_Settings", "App_Wallpapers",
    ];

    public static List<string> Steps()
    {
        var s = new List<string>();
        // A returning player's menu first: New game asks before it wipes the saved game.
        s.Add("lang:ru");
        s.Add("wait:10");
        s.Add("shot:menu-ru");
        s.Add("click:New Game");
        s.Add("shot:new-game-question-ru");
        s.Add("click:New Game Yes");
        s.Add("click:Name Back");
        Menu(s, "ru");
        Menu(s, "en");

        // A new character into the town.
        s.Add("click:New Game");
        s.Add("type:Mira");
        s.Add("click:Name Next");
        s.Add("click:Start Game");
        s.Add("await:1");
        Districts(s, "day", 10);
        Districts(s, "night", 22);
        s.Add("time:10");
        TownPanels(s, "en", 0, "Note_4");
        TownPanels(s, "ru", 1, "Note_5");

        // Back to the menu from the town: the returning player's menu.
        s.Add("lang:en");
        s.Add("key:Escape");
        s.Add("click:To Main Menu");
        s.Add("await:0");
        s.Add("shot:menu-en");
        return s;
    }

    private static void Menu(List<string> s, string lang)
    {
        s.Add("lang:" + lang);
        s.Add("wait:10");
        s.Add("shot:menu-first-start-" + lang);
        s.Add("click:Day Night");
        s.Add("wait:60");
        s.Add("shot:menu-night-" + lang);
        s.Add("click:Day Night");
        s.Add("wait:60");
        s.Add("click:Settings Button");
        s.Add("shot:settings-" + lang);
        s.Add("click:Controls Button");
        s.Add("shot:settings-controls-" + lang);
        s.Add("click:Controls Back");
        s.Add("click:Settings Cancel");
        s.Add("click:Game Data");
        s.Add("shot:game-data-" + lang);
        s.Add("key:Escape");
        s.Add("click:Authors");
        s.Add("shot:authors-" + lang);
        s.Add("click:Close Authors");
        s.Add("click:New Game");
        s.Add("shot:creator-name-" + lang);
        s.Add("type:" + (lang == "ru" ? "Мира" : "Mira"));
        s.Add("click:Name Next");
        s.Add("shot:creator-look-" + lang);
        s.Add("click:Appearance Back");
        s.Add("click:Name Back");
    }

    private static void Districts(List<string> s, string when, int hour)
    {
        s.Add("time:" + hour);
        foreach ((string name, string x, string y) in Street)
        {
            s.Add($"at:{x},{y}");
            s.Add("wait:30");
            s.Add($"shot:{when}-{name}");
        }

        foreach ((string name, string arrival) in Rooms)
        {
            s.Add("goto:" + arrival);
            s.Add("wait:40");
            s.Add($"shot:{when}-room-{name}");
        }
    }

    // A book or a note once taken is gone from the town, so each language reads another one.
    private static void TownPanels(List<string> s, string lang, int book, string note)
    {
        s.Add("lang:" + lang);
        s.Add("at:4,0.6");
        s.Add("wait:20");
        s.Add("shot:hud-" + lang);

        s.Add("key:Escape");
        s.Add("shot:pause-menu-" + lang);
        s.Add("focus:CheatEntry");
        s.Add("type:money");
        s.Add("wait:10");
        s.Add("shot:cheat-entry-" + lang);
        s.Add("click:Resume");

        s.Add("key:I");
        s.Add("shot:inventory-" + lang);
        s.Add("click:CraftButton");
        s.Add("shot:crafting-" + lang);
        s.Add("key:I");

        Zone(s, "NoticeBoard_Zone", "use:NoticeBoard_Zone", "notice-board-" + lang, "CloseButton");
        Zone(s, note, "use:" + note, "note-" + lang, "NoteClose");
        Zone(s, "Shop_grocery", "use:Shop_grocery", "shop-grocery-" + lang, "ShopClose");
        Zone(s, "Shop_general", "use:Shop_general", "shop-general-store-" + lang, "ShopClose");
        Zone(s, "Bank_Zone", "use:Bank_Zone", "bank-" + lang, "BankClose");
        Zone(s, "ClothingRack_Zone", "use:ClothingRack_Zone", "clothing-shop-" + lang, "ClothingShop Close");
        Zone(s, "Baker_Dialogue", "use:Baker_Dialogue", "dialogue-" + lang, "DialogueClose");
        s.Add("book:" + book);
        s.Add("wait:20");
        s.Add("shot:book-" + lang);
        s.Add("click:BookClose");

        s.Add("at:4,0.6");
        s.Add("wait:20");
        s.Add("key:J");
        s.Add("shot:missions-" + lang);
        s.Add("key:J");

        s.Add("key:P");
        s.Add("shot:phone-home-" + lang);
        foreach (string app in PhoneApps)
        {
            s.Add("click:" + app);
            s.Add("wait:30");
            s.Add($"shot:phone-{app[4..].ToLowerInvariant()}-{lang}");
            s.Add("click:PhoneHome");
        }

        s.Add("key:P");
    }

    /// <summary>Walks into a zone, acts there (the action key, or the zone's own handler) and pictures what opens, then closes it with its button.</summary>
    private static void Zone(List<string> s, string zone, string act, string shot, string close)
    {
        s.Add("goto:" + zone);
        s.Add(act);
        s.Add("wait:20");
        s.Add("shot:" + shot);
        s.Add("click:" + close);
        s.Add("wait:10");
    }
}
