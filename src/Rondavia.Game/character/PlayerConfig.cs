using System.Numerics;
using DataSaver;
using Rondavia.Game.Persistence;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Character;

/// <summary>
/// The character creator of the main menu. The name screen takes a name of at least three letters; the
/// appearance screen has a tab per part with a button per sprite of its set (and one that leaves the
/// part out, where it may be), three colour sliders for the parts that take a colour, and a preview that
/// hops or wobbles at each choice. Confirming writes the skin file and stores the name. The same
/// component owns the new-game wipe.
/// </summary>
public sealed class PlayerConfig : Component
{
    public const string PlayerNameKey = "PlayerName";
    public const string SettingsFileName = "seetings.ss";
    public const string SoundsFolderName = "Sounds";
    public const string ScreenshotsFolder = "/Screenshots";
    public const int MinNameLength = 3;

    public Text? text;

    public ConfigData data = new();

    public SceneObject? scinMenu;

    public SceneObject? nameMenu;

    public Template? button;

    public SceneObject? resume;

    public AnimationController? animator;

    public SceneObject[] menus = [];

    public string[] animations = [];

    public Slider[] RGBSliders = [];

    public Image[] images = [];

    public int[] selectedID = [];

    public bool[] blockMenuSetColorMenu = [];

    public bool[] blockNonePart = [];

    public Sprite? canselButton;

    public Color[] partColors = [];

    public int selectedMenuID;

    public bool isSetScin;

    /// <summary>The tab buttons, lit for the menu being edited (optional).</summary>
    public Image[] tabs = [];

    public Color tabColor = Color.White;

    public Color selectedTabColor = Color.White;

    // Each menu's choice icons, so a colour change recolours the buttons as well as the preview.
    private readonly List<List<Image>> _icons = [];
    private bool _iconsFramed;

    /// <summary>The name as it will be stored: the typed text without surrounding spaces.</summary>
    public string TypedName => (text?.Content ?? string.Empty).Trim();

    /// <summary>Bound to the name screen's button: on to the appearance screen once the name is long enough.</summary>
    public void SaveName()
    {
        if (TypedName.Length < MinNameLength)
        {
            return;
        }

        nameMenu?.SetActive(false);
        FrameIcons();
        scinMenu?.SetActive(true);
    }

    /// <summary>
    /// Zooms every choice icon onto where its part's sprites draw. Done when the appearance screen first
    /// shows, not as the menu starts: on a first start that needs every part rasterised.
    /// </summary>
    public void FrameIcons()
    {
        if (_iconsFramed)
        {
            return;
        }

        _iconsFramed = true;
        for (int i = 0; i < _icons.Count && i < data.elements.Length; i++)
        {
            Rect2 frame = IconFrame(data.elements[i].sprites);
            foreach (Image icon in _icons[i])
            {
                Zoom(icon, frame);
            }
        }
    }

    /// <summary>Bound to the tabs: opens the part menu <paramref name="menuID"/>.</summary>
    public void SetScinMenu(int menuID)
    {
        if (menuID < 0 || menuID >= menus.Length)
        {
            return;
        }

        for (int i = 0; i < menus.Length; i++)
        {
            menus[i]?.SetActive(false);
        }

        menus[menuID]?.SetActive(true);

        isSetScin = true;
        selectedMenuID = menuID;
        Color c = At(partColors, menuID, Color.White);
        if (RGBSliders.Length >= 3)
        {
            RGBSliders[0].Value = c.R;
            RGBSliders[1].Value = c.G;
            RGBSliders[2].Value = c.B;
        }

        isSetScin = false;
        ChooseColorBlock(menuID);
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is not null)
            {
                tabs[i].Color = i == menuID ? selectedTabColor : tabColor;
            }
        }
    }

    public void ChooseColorBlock(int menuID)
    {
        bool show = !At(blockMenuSetColorMenu, menuID, false);
        for (int i = 0; i < RGBSliders.Length; i++)
        {
            RGBSliders[i]?.GameObject.SetActive(show);
        }
    }

    /// <summary>Bound to the choice buttons: sprite <paramref name="partID"/> of the menu being edited.</summary>
    public void SetBodyPart(int partID)
    {
        PlayRandomAnimation();
        int menu = selectedMenuID;
        if (menu < 0 || menu >= data.elements.Length)
        {
            return;
        }

        Sprite[] set = data.elements[menu].sprites;
        if (partID < 0 || partID >= set.Length)
        {
            return;
        }

        if (menu < images.Length && images[menu] is not null)
        {
            images[menu].Sprite = set[partID];
        }

        if (menu < selectedID.Length)
        {
            selectedID[menu] = partID;
        }
    }

    /// <summary>Bound to the three sliders' value changes.</summary>
    public void SetPartColor()
    {
        if (isSetScin || RGBSliders.Length < 3)
        {
            return;
        }

        int menu = selectedMenuID;
        if (menu < 0 || menu >= partColors.Length)
        {
            return;
        }

        var colour = new Color(RGBSliders[0].Value, RGBSliders[1].Value, RGBSliders[2].Value, 1f);
        partColors[menu] = colour;
        if (menu < images.Length && images[menu] is not null)
        {
            images[menu].Color = colour;
        }

        if (menu < _icons.Count)
        {
            List<Image> icons = _icons[menu];
            for (int i = 0; i < icons.Count; i++)
            {
                icons[i].Color = colour;
            }
        }
    }

    public void PlayRandomAnimation()
    {
        if (animator is null || animations.Length == 0)
        {
            return;
        }

        animator.Play(animations[Engine.Random.Range(0, animations.Length)]);
    }

    /// <summary>Writes the skin file from the preview and stores the name; false (logged) when the file could not be written.</summary>
    public bool SaveConfig()
    {
        var colours = new Color[selectedID.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            colours[i] = i < images.Length && images[i] is not null ? images[i].Color : At(partColors, i, Color.White);
        }

        bool written = SkinFile.Write(Engine, selectedID, colours);
        Engine.Prefs.SetString(PlayerNameKey, TypedName);
        return written;
    }

    /// <summary>
    /// Wipes the saved game: every file directly in the data folder but the settings, every empty folder
    /// in it but "Sounds", the player data store and every preference but the language. Folders that
    /// still hold files (the screenshots) stay as they are. Continue hides, as there is nothing left to go on with.
    /// </summary>
    public void NewGame()
    {
        bool hadLanguage = Engine.Prefs.HasKey(LanguageConfigurator.LanguageKey);
        int language = Engine.Prefs.GetInt(LanguageConfigurator.LanguageKey);
        string? folder = Engine.Paths?.DataFolder;
        if (folder is not null && Directory.Exists(folder))
        {
            WipeFolder(folder);
        }

        PlayerDataSaver.DeleteAll();
        SaveFiles.ForgetMarks();
        Engine.Prefs.DeleteAll();
        if (hadLanguage)
        {
            Engine.Prefs.SetInt(LanguageConfigurator.LanguageKey, language);
        }

        if (Engine.Paths is not null)
        {
            try
            {
                Directory.CreateDirectory(Engine.Paths.DataFile(ScreenshotsFolder));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not make the screenshots folder: {e.Message}");
            }
        }

        resume?.SetActive(false);
        Log.Info("New game: the saved game is wiped; the settings and the language stay");
    }

    protected override void Awake()
    {
        resume?.SetActive(Engine.Prefs.HasKey(PlayerNameKey));
        for (int i = 0; i < menus.Length && i < data.elements.Length; i++)
        {
            var icons = new List<Image>();
            _icons.Add(icons);
            Sprite[] set = data.elements[i].sprites;
            Color tint = At(blockMenuSetColorMenu, i, false) ? Color.White : At(partColors, i, Color.White);
            for (int j = 0; j < set.Length - 1; j++)
            {
                AddChoice(i, j, set[j], tint, icons);
            }

            if (!At(blockNonePart, i, false))
            {
                AddChoice(i, set.Length - 1, canselButton, Color.White, null);
            }

            ShowPreview(i);
        }

        SetScinMenu(0);
    }

    private static T At<T>(T[] array, int index, T fallback) => index >= 0 && index < array.Length ? array[index] : fallback;

    private static void WipeFolder(string folder)
    {
        try
        {
            foreach (string file in Directory.GetFiles(folder))
            {
                if (string.Equals(Path.GetFileName(file), SettingsFileName, StringComparison.Ordinal))
                {
                    continue;
                }

                try
                {
                    File.Delete(file);
                    SaveFiles.Forget(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"New game: could not delete {file}: {e.Message}");
                }
            }

            foreach (string sub in Directory.GetDirectories(folder))
            {
                if (string.Equals(Path.GetFileName(sub), SoundsFolderName, StringComparison.Ordinal))
                {
                    continue;
                }

                try
                {
                    // Not recursive: only an empty folder goes, one with the player's pictures stays.
                    Directory.Delete(sub, recursive: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _ = e;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"New game: could not list {folder}: {e.Message}");
        }
    }

    // The preview starts on the scene's choices and colours; a part drawn in its own colours stays white.
    private void ShowPreview(int menu)
    {
        if (menu >= images.Length || images[menu] is null)
        {
            return;
        }

        Sprite[] set = data.elements[menu].sprites;
        int index = At(selectedID, menu, 0);
        images[menu].Sprite = index >= 0 && index < set.Length ? set[index] : null;
        images[menu].Color = At(blockMenuSetColorMenu, menu, false) ? Color.White : At(partColors, menu, Color.White);
    }

    private void AddChoice(int menu, int partID, Sprite? sprite, Color tint, List<Image>? icons)
    {
        if (button is null || menus[menu] is null)
        {
            return;
        }

        SceneObject copy = Engine.Instantiate(button, menus[menu]);
        copy.Name = "Choice " + partID;
        Image? icon = FindIcon(copy) ?? copy.GetComponent<Image>();
        if (icon is not null)
        {
            icon.Sprite = sprite;
            icon.Color = tint;
            icons?.Add(icon);
        }

        copy.GetComponent<Button>()?.OnClick.AddListener(() => SetBodyPart(partID));
    }

    /// <summary>The choice button's picture: an image named "Icon" below the copy, else its own image.</summary>
    private static Image? FindIcon(SceneObject copy)
    {
        var found = new List<Image>();
        copy.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].GameObject != copy && found[i].GameObject.Name == "Icon")
            {
                return found[i];
            }
        }

        return null;
    }

    // A face part is small on its ball-sized canvas; its icon is blown up to the part itself.
    private static void Zoom(Image icon, Rect2 frame)
    {
        if (frame.Width <= 0f || frame.Height <= 0f || icon.GameObject.Parent?.GetComponent<RectTransform>() is not { } holder)
        {
            return;
        }

        Vector2 box = holder.SizeDelta;
        float zoom = MathF.Min(box.X / frame.Width, box.Y / frame.Height) * 0.9f;
        zoom = MathF.Max(zoom, MathF.Min(box.X, box.Y));
        RectTransform rect = icon.RectTransform;
        rect.SizeDelta = new Vector2(zoom, zoom);

        // The frame is in fractions of the sprite from its top left; the canvas's y grows upwards.
        float cx = frame.X + (frame.Width * 0.5f);
        float cy = frame.Y + (frame.Height * 0.5f);
        rect.AnchoredPosition = new Vector2((0.5f - cx) * zoom, (cy - 0.5f) * zoom);
    }

    /// <summary>Where the set's sprites draw anything, as fractions of the sprite (top-left origin).</summary>
    private static Rect2 IconFrame(Sprite[] set)
    {
        // The bounds come from the sprite cache, so the menu starts without reading every part's pixels.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        int width = 0, height = 0;
        for (int s = 0; s < set.Length; s++)
        {
            Sprite sprite = set[s];
            width = sprite.Width;
            height = sprite.Height;
            PixelBounds drawn = sprite.DrawnBounds;
            if (drawn.IsEmpty)
            {
                continue;
            }

            minX = Math.Min(minX, drawn.X);
            maxX = Math.Max(maxX, drawn.X + drawn.Width - 1);
            minY = Math.Min(minY, drawn.Y);
            maxY = Math.Max(maxY, drawn.Y + drawn.Height - 1);
        }

        if (maxX < 0 || width == 0 || height == 0)
        {
            return default;
        }

        return new Rect2((float)minX / width, (float)minY / height, (float)(maxX - minX + 1) / width, (float)(maxY - minY + 1) / height);
    }

    private readonly record struct Rect2(float X, float Y, float Width, float Height);
}
