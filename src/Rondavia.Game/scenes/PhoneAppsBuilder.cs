/*
 * Builds four of the phone's app pages in code and hands their controllers to the phone. Build is
 * the entry point: each private page builder makes a page under the phone's screen, adds it to
 * screens.apps and fills a component's fields with the widgets just made. Network rows and
 * thumbnails are only described here, as Templates whose delegates build them under the parent
 * they are given. Build reads phone.Browser, so PhoneBrowserBuilder.Build has to run first with
 * the same phone.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Phone;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>The phone's WiFi list with its password panel, the calculator, the camera and the gallery.</summary>
internal static class PhoneAppsBuilder
{
    /// <summary>
    /// Object names kept as constants, so a lookup by name still matches when the text changes
    /// here.
    /// </summary>
    public const string PasswordPanelName = "PasswordPanel";
    public const string PasswordFieldName = "PasswordField";
    public const string ShutterName = "Shutter";
    public const string FullImageName = "FullImage";
    public const string CloseFullName = "CloseFullButton";

    /// <summary>The camera's page, for the home screen's icon.</summary>
    public static SceneObject? CameraPage { get; private set; }

    /// <summary>
    /// Expects phone.Menu, phone.ScreenObject and phone.Phone to be set already, since the builders
    /// read them. Three builders return the component for the phone to keep; BuildCamera sets
    /// phone.Camera itself and returns its page, which CameraPage holds until the next call
    /// replaces it.
    /// </summary>
    public static void Build(PhoneUi ui, TownPhone phone, PhoneScreens screens, TownHud hud, SceneObject player)
    {
        phone.WiFi = BuildWiFi(ui, phone, screens);
        // The browser's own builder leaves this link open, because the WiFi controller does not
        // exist yet at that point. With phone.Browser still null the line throws.
        phone.Browser.controller = phone.WiFi;
        phone.Calculator = BuildCalculator(ui, phone, screens);
        CameraPage = BuildCamera(ui, phone, screens, hud);
        phone.Gallery = BuildGallery(ui, phone, screens);
    }

    private static WiFiController BuildWiFi(PhoneUi ui, TownPhone phone, PhoneScreens screens)
    {
        RectTransform page = ui.AppPage(phone.ScreenObject, "WiFiApp", "WiFi", "WiFi");
        screens.apps.Add(page.GameObject);
        SceneObject p = page.GameObject;
        WiFiController wifi = p.AddComponent<WiFiController>();
        wifi.phoneMenu = phone.Menu;
        wifi.lockWiFi = ui.Sprite(PhoneSprites.Lock);
        ui.Label(p, "WiFiHint", "Networks nearby:", "Сети рядом:", 28f, UiFactory.Top, new Vector2(0f, -PhoneUi.TitleHeight - 16f), new Vector2(PhoneUi.PageWidth, 40f));
        // The list clears the hint above it: the hint starts 16 below the title and is 40 high, so
        // it ends at 56, and the list starts at 64.
        ScrollRect list = ui.Scroll(p, "Networks", PhoneUi.TitleHeight + 64f, 0f, 10f);
        wifi.wifiElementButtonParent = list.Content!.GameObject;
        // Only the recipe for a row is stored. The parent must not be null when it runs, because
        // WiFiEntry puts the button straight under it.
        wifi.wifiElementButton = new Template("WiFiEntry", (scene, parent) => WiFiEntry(ui, parent!));

        // The password panel, over the list.
        RectTransform panel = ui.Overlay(p, PasswordPanelName, PhoneUi.TitleHeight);
        panel.GetComponent<Image>()!.Color = new Color(0.12f, 0.09f, 0.15f, 0.85f);
        Image card = UiFactory.CreateImage(panel.GameObject, "Card", ui.PanelSprite, UiFactory.Center, new Vector2(0f, 80f), new Vector2(480f, 400f));
        Text title = UiFactory.CreateText(card.GameObject, "Title", string.Empty, 32f, UiFactory.Top, new Vector2(0f, -40f), new Vector2(420f, 90f), TextAnchor.MiddleCenter, PhoneUi.Ink);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;
        ui.Label(card.GameObject, "Hint", "Password:", "Пароль:", 26f, UiFactory.Top, new Vector2(0f, -130f), new Vector2(400f, 40f));
        InputField field = UiFactory.CreateInputField(card.GameObject, PasswordFieldName, ui.ButtonSprite, string.Empty, UiFactory.Top, new Vector2(0f, -176f), new Vector2(400f, 70f), 30f);
        ui.TextButton(card.GameObject, "ConnectButton", "Connect", "Подключить", UiFactory.Bottom, new Vector2(-105f, 34f), new Vector2(200f, 80f), wifi.CheckWifiPassword, 26f);
        ui.TextButton(card.GameObject, "CancelButton", "Cancel", "Отмена", UiFactory.Bottom, new Vector2(105f, 34f), new Vector2(200f, 80f), wifi.CanselEnterPassword, 26f);
        // An edit can end without Enter, for example when the field loses focus, so the key is
        // checked here and only Enter submits the password.
        field.OnEndEdit.AddListener(_ =>
        {
            if (field.Engine.Input.GetKeyDown(Rondavia.Platform.Input.Key.Enter))
            {
                wifi.CheckWifiPassword();
            }
        });
        // The names are easy to mix up: passwordInput is the whole panel, and passwordText is the
        // input field that holds what was typed.
        wifi.passwordInput = panel.GameObject;
        wifi.passwordText = field;
        wifi.enterPasswordTitleText = title;

        return wifi;
    }

    /// <summary>
    /// Builds one network row and fills the references of its WiFiElementButton, but leaves the
    /// name empty for the code that uses the row. The icons and the name have RaycastTarget off, so
    /// a press on them reaches the button beneath.
    /// </summary>
    private static SceneObject WiFiEntry(PhoneUi ui, SceneObject parent)
    {
        Button button = UiFactory.CreateButton(parent, "WiFiEntry", ui.ButtonSprite, null, UiFactory.Top, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 40f, 88f));
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 88f;
        WiFiElementButton entry = button.GameObject.AddComponent<WiFiElementButton>();
        entry.button = button;
        entry.status = UiFactory.CreateImage(button.GameObject, "Signal", ui.Sprite(PhoneSprites.StatusWifi), new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(52f, 52f), new Color(0.35f, 1f, 0.45f));
        entry.status.RaycastTarget = false;
        entry.wifiName = UiFactory.CreateText(button.GameObject, "Name", string.Empty, 26f, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(300f, 72f), TextAnchor.MiddleLeft, PhoneUi.Ink);
        entry.wifiName.RaycastTarget = false;
        // The clear colour keeps the lock invisible at first. A colour set without a sprite would
        // show a plain square, so both have to be set to show a lock.
        entry.lockWiFi = UiFactory.CreateImage(button.GameObject, "Lock", null, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(40f, 40f), Color.Clear);
        entry.lockWiFi.RaycastTarget = false;
        return button.GameObject;
    }

    private static Calculator BuildCalculator(PhoneUi ui, TownPhone phone, PhoneScreens screens)
    {
        RectTransform page = ui.AppPage(phone.ScreenObject, "CalculatorApp", "Calculator", "Калькулятор");
        screens.apps.Add(page.GameObject);
        SceneObject p = page.GameObject;
        Calculator calculator = p.AddComponent<Calculator>();
        p.AddComponent<CalculatorKeys>().calculator = calculator;
        Image display = UiFactory.CreateImage(p, "Display", null, UiFactory.Top, new Vector2(0f, -PhoneUi.TitleHeight - 24f), new Vector2(PhoneUi.PageWidth, 130f), PhoneUi.Plum);
        display.RaycastTarget = false;
        Text result = UiFactory.CreateText(display.GameObject, "Result", string.Empty, 72f, UiFactory.Center, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 40f, 120f), TextAnchor.MiddleRight, PhoneUi.Cream);
        result.RaycastTarget = false;
        calculator.resultText = result;

        // 7 8 9 C / 4 5 6 - / 1 2 3 + / 0 =, under the display.
        string[] rows = ["789C", "456-", "123+", "0="];
        // Keys stand 112 apart, 100 plus the gap of 12. The first row starts 168 below the title,
        // 14 under the display, which ends at 24 + 130 = 154.
        const float key = 100f;
        const float gap = 12f;
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                // A new variable on each pass, so each button's lambda keeps its own character;
                // pressing 7 runs Write with '7' - '0' = 7.
                char k = rows[r][c];
                bool wide = k == '=';
                // For "=" the width is 3 * 100 + 2 * 12 = 324. Its index in the row is 1, but its
                // middle goes to column 2: x = 2 * 112 - 168 = 56. It then reaches from -106 to
                // 218, the left edge of column 1 to the right edge of column 3.
                var size = new Vector2(wide ? (key * 3f) + (gap * 2f) : key, key);

                // Positions are the keys' top middles; "=" spans the last three columns.
                float x = (wide ? 2f : c) * (key + gap) - (1.5f * (key + gap));
                float y = -PhoneUi.TitleHeight - 168f - (r * (key + gap));
                // Characters not listed fall to the digit case, so a new symbol in rows needs its
                // own arm here; '*' would otherwise call Write with 42 - 48 = -6.
                Action press = k switch
                {
                    'C' => calculator.Clear,
                    '+' => () => calculator.DoSth("+"),
                    '-' => () => calculator.DoSth("-"),
                    '=' => calculator.GetResult,
                    _ => () => calculator.Write(k - '0'),
                };
                ui.PlainButton(p, "Calc_" + KeyName(k), k.ToString(), UiFactory.Top, new Vector2(x, y), size, press, 52f);
            }
        }

        ui.Label(p, "KeysHint", "Keys: digits, + - =, Backspace clears", "Клавиши: цифры, + - =, Backspace — сброс", 20f, UiFactory.Bottom, new Vector2(0f, 14f), new Vector2(PhoneUi.PageWidth, 40f), TextAnchor.MiddleCenter, PhoneUi.Grey);
        return calculator;
    }

    /// <summary>
    /// Spells symbols out for the object names, as in Calc_Plus; digits stay as they are, as in
    /// Calc_7.
    /// </summary>
    private static string KeyName(char k) => k switch
    {
        'C' => "Clear",
        '+' => "Plus",
        '-' => "Minus",
        '=' => "Equals",
        _ => k.ToString(),
    };

    private static SceneObject BuildCamera(PhoneUi ui, TownPhone phone, PhoneScreens screens, TownHud hud)
    {
        RectTransform page = ui.AppPage(phone.ScreenObject, "CameraApp", "Camera", "Камера");
        screens.apps.Add(page.GameObject);
        SceneObject p = page.GameObject;
        p.GetComponent<Image>()!.Color = new Color(0.1f, 0.08f, 0.12f);
        Text hint = ui.Label(p, "CameraHint", "The picture is of the whole town on screen, without the phone and the buttons.", "На снимке — весь город на экране, без телефона и кнопок.", 28f, UiFactory.Top, new Vector2(0f, -PhoneUi.TitleHeight - 40f), new Vector2(PhoneUi.PageWidth - 20f, 160f), TextAnchor.UpperCenter, PhoneUi.Cream);
        Text saved = UiFactory.CreateText(p, "SavedText", string.Empty, 24f, UiFactory.Center, new Vector2(0f, -60f), new Vector2(PhoneUi.PageWidth, 80f), TextAnchor.MiddleCenter, new Color(0.7f, 0.95f, 0.7f));
        saved.RaycastTarget = false;
        _ = hint;

        // The camera lives outside the interface it hides, so it can bring it back.
        CameraApp camera = phone.Phone.Scene.CreateObject("PhoneCamera").AddComponent<CameraApp>();
        camera.UI = hud.Canvas.GameObject;
        phone.Camera = camera;
        UiFactory.CreateButton(p, ShutterName, ui.Sprite(PhoneSprites.Shutter), null, UiFactory.Bottom, new Vector2(0f, 60f), new Vector2(160f, 160f), () =>
        {
            camera.Shutter();
            // Read after Shutter has returned, with null taken to mean that nothing was saved. The
            // language is chosen at the press, and only the file name is shown, without its
            // folder.
            saved.Content = camera.LastShot is null
                ? (PhoneTexts.Russian ? "Снимок не сохранён" : "The picture was not saved")
                : (PhoneTexts.Russian ? "Снимок: " : "Picture: ") + Path.GetFileName(camera.LastShot);
        });
        return p;
    }

    /// <summary>
    /// Gives the Gallery component the grid to fill, the template for a thumbnail, the note for an
    /// empty gallery and the full view with its picture.
    /// </summary>
    private static Gallery BuildGallery(PhoneUi ui, TownPhone phone, PhoneScreens screens)
    {
        RectTransform page = ui.AppPage(phone.ScreenObject, "GalleryApp", "Gallery", "Галерея");
        screens.apps.Add(page.GameObject);
        SceneObject p = page.GameObject;
        Gallery gallery = p.AddComponent<Gallery>();
        gallery.brokenPicture = ui.Sprite(PhoneSprites.BrokenPicture);

        // A scrolling grid of thumbnails, three to a row.
        Image back = UiFactory.CreateImage(p, "Thumbnails", null, UiFactory.Center, Vector2.Zero, Vector2.One, Color.Clear);
        // Replaces the centre anchor and one-unit size given just above, so the area fills the
        // page below the title. RectMask then cuts off thumbnails scrolled beyond it.
        back.RectTransform.Stretch(0f, 0f, 0f, PhoneUi.TitleHeight);
        back.GameObject.AddComponent<RectMask>();
        ScrollRect scroll = back.GameObject.AddComponent<ScrollRect>();
        SceneObject gridObject = phone.Phone.Scene.CreateObject("Grid", back.GameObject);
        RectTransform grid = gridObject.AddComponent<RectTransform>();
        // Anchored across the viewport's top edge with the pivot on top: the width follows the
        // viewport, and the height set by the ContentSizeFitter grows downwards, so the first row
        // stays in place as pictures are added.
        grid.AnchorMin = new Vector2(0f, 1f);
        grid.AnchorMax = new Vector2(1f, 1f);
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.SizeDelta = Vector2.Zero;
        GridLayoutGroup layout = gridObject.AddComponent<GridLayoutGroup>();
        // Three columns take 3 * 150 + 2 * 12 + 2 * 16 = 506 in width, so check larger cells or
        // padding against the page's width.
        layout.CellSize = new Vector2(150f, 112f);
        layout.Spacing = new Vector2(12f, 12f);
        layout.Padding = UiPadding.All(16f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        gridObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = grid;
        scroll.Viewport = back.RectTransform;
        gallery.galleryElementParent = gridObject;
        gallery.galleryElement = new Template("Photo", (scene, parent) =>
        {
            // The frame matches the grid's cell size, and the 142 by 104 picture inside leaves a
            // border of 4 on each side. The picture ignores presses, so they reach the button on
            // the frame.
            Image frame = UiFactory.CreateImage(parent!, "Photo", null, UiFactory.Center, Vector2.Zero, new Vector2(150f, 112f), new Color(0.85f, 0.8f, 0.75f));
            Button button = frame.GameObject.AddComponent<Button>();
            Image picture = UiFactory.CreateImage(frame.GameObject, "Picture", null, UiFactory.Center, Vector2.Zero, new Vector2(142f, 104f));
            picture.RaycastTarget = false;
            GalleryElement element = frame.GameObject.AddComponent<GalleryElement>();
            element.image = picture;
            element.button = button;
            return frame.GameObject;
        });
        Text empty = ui.Label(p, "EmptyNote", "No pictures yet. Take one with the camera!", "Снимков пока нет. Сделайте снимок камерой!", 28f, UiFactory.Center, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 40f, 120f), TextAnchor.MiddleCenter, PhoneUi.Grey);
        gallery.emptyNote = empty.GameObject;

        // The full view, with delete and back.
        RectTransform full = ui.Overlay(p, FullImageName, PhoneUi.TitleHeight);
        full.GetComponent<Image>()!.Color = new Color(0.08f, 0.06f, 0.1f);
        Image picture = UiFactory.CreateImage(full.GameObject, "FullPicture", null, UiFactory.Center, new Vector2(0f, 60f), new Vector2(PhoneUi.ScreenWidth - 20f, 520f));
        picture.RaycastTarget = false;
        // A picture of another shape than this area is fitted inside it instead of being
        // stretched.
        picture.PreserveAspect = true;
        ui.TextButton(full.GameObject, "DeleteButton", "Delete", "Удалить", UiFactory.Bottom, new Vector2(-120f, 40f), new Vector2(220f, 84f), gallery.DeleteImage, 28f);
        ui.TextButton(full.GameObject, CloseFullName, "Back", "Назад", UiFactory.Bottom, new Vector2(120f, 40f), new Vector2(220f, 84f), gallery.CloseFull, 28f);
        gallery.fullImage = full.GameObject;
        gallery.fullImageImage = picture;
        return gallery;
    }
}
