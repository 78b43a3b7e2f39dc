/*
 * Creates the settings screen as a tree of UI objects in one static call and wires it to a
 * SettingsApplyer, which receives every slider change made by the player. The slider handlers drop
 * the new value they are given, so the applyer has to read the sliders it is handed through its
 * fields. Build makes the controls first, then binds the handlers, sets the starting volumes and
 * level, and fills the applyer's fields last. The arrays for images, captions, default colours and
 * placeholders are matched by index, so a change to one order has to be made in the others too.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Character;

/// <summary>
/// Builds the settings screen over the main menu: the volumes and the graphics level on the left with a
/// small dialogue window under them, and on the right the colours of that window's four images and of
/// the two speakers' words, each as three sliders. Save writes the file and closes; Cancel puts the
/// values last loaded or saved back into the sliders (so the music returns to its saved volume) and closes.
/// <code>
/// Settings (SettingsApplyer)
///   Settings Panel (hidden until the menu's Settings button)
/// </code>
/// </summary>
public static class SettingsBuilder
{
    public const string RootName = "Settings";
    public const string PanelName = "Settings Panel";
    public const string SaveName = "Settings Save";
    public const string CancelName = "Settings Cancel";
    public const string SoundSliderName = "Sound Volume";
    public const string MusicSliderName = "Music Volume";
    public const string GraphicsSliderName = "Graphics Level";
    public const string GraphicsTextName = "Graphics Level Name";
    public const string SampleName = "Sample Dialogue";
    /// <summary>
    /// This word stands in the sample text where a colour code belongs, and the same constant goes
    /// to the applyer as textToReplace. Using one constant on both sides keeps the search word and
    /// the text in step.
    /// </summary>
    public const string PlayerPlaceholder = "PLAYERCOLOR";
    public const string NpcPlaceholder = "NPCCOLOR";

    /// <summary>The dialogue window's images, in the order of the file and of the town's window.</summary>
    public static readonly string[] ImageNames = ["Window", "Face Frame", "Name Plate", "Log"];

    /// <summary>
    /// The player comes first and the townspeople second, the order TextDefaults, the captions and
    /// the placeholders follow in Build.
    /// </summary>
    public static readonly string[] TextNames = ["Your Words", "Their Words"];

    // The town's dialogue window as it comes: its panel, face frame, name plate and log backing, and the words.
    private static readonly Color[] ImageDefaults = [Color.White, new(0.86f, 0.93f, 1f), Color.White, new(1f, 0.98f, 0.93f)];
    /// <summary>
    /// One starting colour for each entry of TextNames. Its channels set the sliders, so 0x1F for
    /// red starts that slider near 0.12 (31 / 255).
    /// </summary>
    private static readonly Color[] TextDefaults = [Color.FromBytes(0x1F, 0x5A, 0x8C), Color.FromBytes(0x7A, 0x3E, 0x12)];

    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);
    private static readonly Vector4 ButtonBorder = new(56f, 56f, 56f, 56f);
    private static readonly Vector4 PanelBorder = new(80f, 80f, 80f, 80f);

    /// <summary>The name of a colour slider: "Window Red", "Their Words Blue" and so on.</summary>
    public static string ChannelName(string group, int channel) => group + " " + (channel switch { 0 => "Red", 1 => "Green", _ => "Blue" });

    /// <summary>Adds the screen under <paramref name="canvas"/>; returns the hidden panel to show.</summary>
    public static SceneObject Build(Scene scene, SceneObject canvas, AudioSource? menuMusic, PlayAudio click)
    {
        // menuMusic is left unchecked because it may be null; it is only passed on to the
        // applyer's audioSource.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(click);
        AssetLoader assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel, border: PanelBorder);
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button, border: ButtonBorder);
        Sprite? back = assets.LoadSprite(SpriteCatalog.SliderBack);
        Sprite? fill = assets.LoadSprite(SpriteCatalog.SliderFill);
        Sprite? handle = assets.LoadSprite(SpriteCatalog.SliderHandle);

        // The applyer sits on this outer object and only the child panel is switched on and off,
        // so hiding the screen does not deactivate the object that carries the applyer.
        RectTransform root = UiFactory.CreateStretched(canvas, RootName);
        SettingsApplyer settings = root.GameObject.AddComponent<SettingsApplyer>();
        RectTransform holder = UiFactory.CreateStretched(root.GameObject, PanelName);
        SceneObject screen = holder.GameObject;
        // The zero size is only a starting value: Stretch on the next line makes the image fill
        // its parent.
        Image dim = UiFactory.CreateImage(screen, "Dim", null, UiFactory.Center, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.12f, 0.6f));
        dim.RectTransform.Stretch();
        Image panel = UiFactory.CreateImage(screen, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1820f, 1010f));
        Image face = UiFactory.CreateImage(panel.GameObject, "Face", panelSprite, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        face.RectTransform.Stretch();
        // The face covers the whole panel, so it is taken out of pointer hits.
        face.RaycastTarget = false;
        SceneObject p = panel.GameObject;
        Text title = TranslatorSetup.CreateText(p, "Title", "Settings", "Настройки", 60f, UiFactory.Top, new Vector2(0f, -64f), new Vector2(1000f, 90f), color: Ink);
        title.FontStyle = FontStyle.Bold;

        // Volumes and graphics.
        const float left = -500f;
        // In this column each caption sits 50 above its slider (330 over 280) and the rows are 115
        // apart.
        Label(p, "Sound Caption", "Sounds", "Звуки", new Vector2(left, 330f), 40f);
        Slider sound = UiFactory.CreateSlider(p, SoundSliderName, back, fill, handle, UiFactory.Center, new Vector2(left, 280f), new Vector2(620f, 46f));
        Label(p, "Music Caption", "Music", "Музыка", new Vector2(left, 215f), 40f);
        Slider music = UiFactory.CreateSlider(p, MusicSliderName, back, fill, handle, UiFactory.Center, new Vector2(left, 165f), new Vector2(620f, 46f));
        // The caption moves 130 to the left, to x = -630, to share its row with the level's name
        // at x = -330.
        Label(p, "Graphics Caption", "Graphics", "Графика", new Vector2(left - 130f, 100f), 40f);
        Text level = UiFactory.CreateText(p, GraphicsTextName, string.Empty, 40f, UiFactory.Center, new Vector2(left + 170f, 100f), new Vector2(300f, 56f), TextAnchor.MiddleRight, new Color(0.55f, 0.3f, 0.1f));
        level.FontStyle = FontStyle.Bold;
        level.RaycastTarget = false;
        // The range 0 to 2 with whole numbers leaves three positions, the same 0, 1 and 2 that the
        // settings file stores as the graphics level.
        Slider graphics = UiFactory.CreateSlider(p, GraphicsSliderName, back, fill, handle, UiFactory.Center, new Vector2(left, 50f), new Vector2(620f, 46f), 0f, 2f);
        graphics.WholeNumbers = true;
        foreach (Slider s in new[] { sound, music, graphics })
        {
            // This relies on CreateSlider giving the slider a fill object with an Image on it;
            // without one the line throws.
            s.FillRect!.GetComponent<Image>()!.Color = new Color(1f, 0.72f, 0.36f);
        }

        // The sample: a little dialogue window whose images and words take the colours.
        Image window = UiFactory.CreateImage(p, ImageNames[0], panelSprite, UiFactory.Center, new Vector2(left, -200f), new Vector2(740f, 360f));
        Image frame = UiFactory.CreateImage(window.GameObject, ImageNames[1], panelSprite, UiFactory.TopLeft, new Vector2(30f, -30f), new Vector2(170f, 170f));
        Image portrait = UiFactory.CreateImage(frame.GameObject, "Portrait", assets.LoadSprite(SpriteCatalog.Body, 0.2f), UiFactory.Center, Vector2.Zero, new Vector2(120f, 120f), new Color(0.55f, 0.75f, 0.95f));
        portrait.RaycastTarget = false;
        Image eyes = UiFactory.CreateImage(portrait.GameObject, "Eyes", assets.LoadSprite(SpriteCatalog.Eyes, 0.3f), UiFactory.Center, new Vector2(4f, 8f), new Vector2(60f, 33f));
        eyes.RaycastTarget = false;
        Image plate = UiFactory.CreateImage(window.GameObject, ImageNames[2], buttonSprite, UiFactory.TopLeft, new Vector2(30f, -214f), new Vector2(170f, 56f));
        Text plateName = TranslatorSetup.CreateText(plate.GameObject, "Name", "Baker", "Пекарь", 28f, UiFactory.Center, Vector2.Zero, new Vector2(160f, 50f), color: Ink);
        plateName.RaycastTarget = false;
        Image log = UiFactory.CreateImage(window.GameObject, ImageNames[3], panelSprite, UiFactory.TopLeft, new Vector2(222f, -30f), new Vector2(490f, 300f));
        // The text starts empty because its words come from sampleTexts by way of the applyer.
        // RichText has to be on for the colour tags in those words to work.
        Text sample = UiFactory.CreateText(log.GameObject, SampleName, string.Empty, 30f, UiFactory.Center, Vector2.Zero, new Vector2(440f, 260f), TextAnchor.UpperLeft, Ink);
        sample.RichText = true;
        sample.RaycastTarget = false;
        // The order must match ImageNames, since index i ties an image to its sliders, caption and
        // default colour. The portrait and eyes are left out and so keep their fixed colours.
        Image[] images = [window, frame, plate, log];

        // The colours, two groups a row on the right.
        var rgb = new RGBSliders[ImageNames.Length];
        string[][] imageCaptions =
        [
            ["Window", "Окно"], ["Face frame", "Рамка лица"], ["Name plate", "Табличка"], ["Words backing", "Фон реплик"],
        ];
        for (int i = 0; i < ImageNames.Length; i++)
        {
            // Each handler needs its own copy: a lambda captures the loop variable itself, so
            // handlers using i would all pass 4 once the loop has ended.
            int id = i;
            Slider[] three = ColourGroup(p, ImageNames[i], imageCaptions[i][0], imageCaptions[i][1], GroupAt(i), ImageDefaults[i], back, fill, handle);
            rgb[i] = new RGBSliders { redSlider = three[0], greenSlider = three[1], blueSlider = three[2], image = images[i] };
            // The sliders were set without notifying and have no listeners yet, so the image must
            // be given its starting colour here.
            images[i].Color = ImageDefaults[i];
            foreach (Slider s in three)
            {
                s.OnValueChanged.AddListener(_ => settings.UpdateOnColorSlidersValueChange(id));
            }
        }

        var text = new RGBSlidersForText[2];
        string[][] textCaptions = [["Your words", "Ваши слова"], ["Their words", "Слова жителей"]];
        string[] placeholders = [PlayerPlaceholder, NpcPlaceholder];
        for (int i = 0; i < 2; i++)
        {
            // The text groups continue the grid after the four images: indices 4 and 5 land at
            // (130, -120) and (600, -120).
            Slider[] three = ColourGroup(p, TextNames[i], textCaptions[i][0], textCaptions[i][1], GroupAt(ImageNames.Length + i), TextDefaults[i], back, fill, handle);
            text[i] = new RGBSlidersForText { redSlider = three[0], greenSlider = three[1], blueSlider = three[2], textToReplace = placeholders[i] };
            foreach (Slider s in three)
            {
                // No index is passed, unlike for the images: both speakers' colours go into the
                // one sample text.
                s.OnValueChanged.AddListener(_ => settings.UpdateOnColorSlidersForTextValueChange());
            }
        }

        // The bindings, then the starting values: the volumes as the game comes.
        sound.OnValueChanged.AddListener(_ => settings.UpdateSoundVolume());
        music.OnValueChanged.AddListener(_ => settings.UpdateAudioVolume());
        graphics.OnValueChanged.AddListener(_ => settings.SetGraphicsMode());
        // The handlers are already bound but the applyer's fields are filled only further down, so
        // a handler called by these assignments runs before its sliders are set. Level 2 is the
        // high one.
        sound.Value = 1f;
        music.Value = 1f;
        graphics.Value = 2f;

        Button cancel = TranslatorSetup.CreateButton(p, CancelName, buttonSprite, "Cancel", "Отмена", UiFactory.Center, new Vector2(130f, -400f), new Vector2(400f, 100f), click.PlayAudioMethod, 44f);
        cancel.GetComponentInChildren<Text>()!.Color = Ink;
        // Revert runs before the panel is hidden, so the sliders already hold the kept values when
        // the screen is next opened.
        cancel.OnClick.AddListener(() =>
        {
            settings.Revert();
            screen.SetActive(false);
        });
        Button save = TranslatorSetup.CreateButton(p, SaveName, buttonSprite, "Save", "Сохранить", UiFactory.Center, new Vector2(600f, -400f), new Vector2(400f, 100f), click.PlayAudioMethod, 44f);
        save.GetComponent<Image>()!.Color = new Color(1f, 0.84f, 0.58f);
        Text saveLabel = save.GetComponentInChildren<Text>()!;
        saveLabel.Color = Ink;
        saveLabel.FontStyle = FontStyle.Bold;
        save.OnClick.AddListener(() =>
        {
            settings.Save();
            screen.SetActive(false);
        });

        // These fields connect the applyer to the controls. Entry i of rgb must be the group whose
        // handlers pass i as their id.
        settings.rgbSliders = rgb;
        settings.rgbSlidersForText = text;
        settings.musicVolumeSlider = music;
        settings.soundsVolumeSlider = sound;
        settings.graphicsSlider = graphics;
        settings.dialogueArea = sample;
        settings.graphicsText = level;
        settings.audioSource = menuMusic;
        // The "#" belongs to the template, so a placeholder is to be replaced by six bare digits:
        // with the default player colour the tag reads <color=#1F5A8C>. Both languages need both
        // placeholders.
        settings.sampleTexts = TStringItem.Of(
            "<color=#" + PlayerPlaceholder + ">You: Good morning! Is the bakery open?</color>\n<color=#" + NpcPlaceholder + ">Baker: Fresh bread is ready, come in!</color>",
            "<color=#" + PlayerPlaceholder + ">Вы: Доброе утро! Пекарня открыта?</color>\n<color=#" + NpcPlaceholder + ">Пекарь: Свежий хлеб готов, заходите!</color>");
        settings.lowGraphicsTexts = TStringItem.Of("Low", "Низкая");
        settings.normalGraphicsTexts = TStringItem.Of("Normal", "Средняя");
        settings.highGraphicsTexts = TStringItem.Of("High", "Высокая");
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Even indices go to the left column and odd ones to the right, with a new row 225 lower after
    /// every two. Index 3 gives (600, 330 - 225) = (600, 105).
    /// </summary>
    private static Vector2 GroupAt(int index) => new(index % 2 == 0 ? 130f : 600f, 330f - ((index / 2) * 225f));

    /// <summary>
    /// Places a caption at the given point with three sliders 50, 98 and 146 below it, and returns
    /// them in the order red, green, blue that Build relies on.
    /// </summary>
    private static Slider[] ColourGroup(SceneObject panel, string name, string english, string russian, Vector2 at, Color start, Sprite? back, Sprite? fill, Sprite? handle)
    {
        Label(panel, name + " Caption", english, russian, at, 36f);
        Color[] tints = [new(0.93f, 0.3f, 0.3f), new(0.35f, 0.8f, 0.35f), new(0.35f, 0.5f, 0.95f)];
        float[] values = [start.R, start.G, start.B];
        var sliders = new Slider[3];
        for (int c = 0; c < 3; c++)
        {
            Slider slider = UiFactory.CreateSlider(panel, ChannelName(name, c), back, fill, handle, UiFactory.Center, at + new Vector2(0f, -50f - (c * 48f)), new Vector2(420f, 34f));
            slider.FillRect!.GetComponent<Image>()!.Color = tints[c];
            // Sets the start without raising OnValueChanged, so building a group does not call the
            // applyer before its slider arrays are filled.
            slider.SetValueWithoutNotify(values[c]);
            sliders[c] = slider;
        }

        return sliders;
    }

    private static void Label(SceneObject panel, string name, string english, string russian, Vector2 at, float size)
    {
        Text label = TranslatorSetup.CreateText(panel, name, english, russian, size, UiFactory.Center, at, new Vector2(420f, 54f), TextAnchor.MiddleCenter, Ink);
        // Captions take no pointer hits, so they cannot get in the way of the sliders near them.
        label.RaycastTarget = false;
    }
}
