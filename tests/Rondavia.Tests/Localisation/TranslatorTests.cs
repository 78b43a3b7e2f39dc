/*
 * Exercises the translation system on a small test game: choosing an item for the current
 * language, updating texts when it changes, and the debug switch. AddText builds a text with a
 * translator, after which tests change the language through LanguageConfigurator or write the
 * stored key directly. LanguageConfigurator is static, so its language and its event are reached
 * without going through a game object.
 */
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using Rondavia.Tests.Shell;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Tests.Localisation;

public sealed class TranslatorTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds the label inside the scene callback of Play and hands it out through a captured
    /// variable. The content starts as "unset", so a translator that never ran can be told from one
    /// that emptied the text.
    /// </summary>
    private Text AddText(string name, params TStringItem[] items)
    {
        Text? text = null;
        _game.Play(0, scene =>
        {
            Canvas canvas = UiFactory.CreateCanvas(scene, "Canvas");
            text = UiFactory.CreateText(canvas.GameObject, name, "unset", 30f, UiFactory.Center, default, new(300f, 60f));
            text.GameObject.AddComponent<TextTranslator>().items = items;
        });
        return text!;
    }

    [Fact]
    public void ATextFollowsEveryChangeOfLanguageAndTheFirstMatchingItemWins()
    {
        // Two English items are given on purpose: the first must win, both at the start and after
        // a switch to Russian and back.
        Text text = AddText("Label", new(SystemLanguage.English, "first"), new(SystemLanguage.English, "second"), new(SystemLanguage.Russian, "первый"));
        Assert.Equal("first", text.Content);

        LanguageConfigurator.ChangeLanguage(SystemLanguage.Russian);
        Assert.Equal("первый", text.Content);
        // The stored number is the enum's value: 30 stands for Russian, and 10 for English in a
        // later test.
        Assert.Equal(30, _game.Prefs.GetInt(LanguageConfigurator.LanguageKey));

        LanguageConfigurator.ChangeLanguage(SystemLanguage.English);
        Assert.Equal("first", text.Content);

        List<TStringItem> list = [new(SystemLanguage.English, "a"), new(SystemLanguage.English, "b")];
        Assert.Equal("a", list.GetItemForCurrentLanguage()!.Value);
        // Skip(1) removes the English item and leaves the Russian one, so under English the lookup
        // returns null, not the other language.
        Assert.Null(TStringItem.Of("x", "y").Skip(1).GetItemForCurrentLanguage());
    }

    [Fact]
    public void PickingTheTextOfAListOrAnArrayAllocatesNothing()
    {
        _game.Play(0, _ => { });
        _game.Prefs.SetInt(LanguageConfigurator.LanguageKey, 30);
        List<TStringItem> list = TStringItem.Of("Open", "Открыть");
        TStringItem[] array = [.. list];
        // These first lookups also run one-time work, such as JIT compilation and static set-up,
        // before the measurement begins.
        Assert.Equal("Открыть", list.GetItemForCurrentLanguage()!.Value);
        Assert.Equal("Открыть", array.GetItemForCurrentLanguage()!.Value);

        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result. The 200 lookups must add exactly zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _ = list.GetItemForCurrentLanguage();
            _ = array.GetItemForCurrentLanguage();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AMissingLanguageEmptiesTheTextAndLogsOneWarning()
    {
        // The game runs in English and the only item is Russian, so there is nothing to show.
        Text text = AddText("Shop Prompt", new TStringItem(SystemLanguage.Russian, "Магазин"));

        Assert.Equal(string.Empty, text.Content);
        // The whole list is compared, so a second warning fails too. The name in brackets is that
        // of the text's object.
        Assert.Equal(["[Shop Prompt]: Could not find translation into 'English'"], _game.Warnings);
    }

    [Fact]
    public void ADestroyedTranslatorStopsListeningAndAHiddenOneWaitsUntilShown()
    {
        Text shown = AddText("Shown", [.. TStringItem.Of("Yes", "Да")]);
        TStringItem[] items = [.. TStringItem.Of("No", "Нет")];
        // The hidden text gets its items and its inactive state within one deferred block, and it
        // still reads "unset" after the language change below.
        _game.Engine.BeginDefer();
        // The parent is that of the shown text, not the text itself, so destroying the shown one
        // later leaves this one alive.
        Text hidden = UiFactory.CreateText(shown.GameObject.Parent!, "Hidden", "unset", 30f, UiFactory.Center, default, new(300f, 60f));
        hidden.GameObject.AddComponent<TextTranslator>().items = items;
        hidden.GameObject.SetActive(false);
        _game.Engine.EndDefer();

        LanguageConfigurator.ChangeLanguage(SystemLanguage.Russian);
        Assert.Equal("unset", hidden.Content);
        hidden.GameObject.SetActive(true);
        Assert.Equal("Нет", hidden.Content);

        // One frame passes after Destroy before the language changes. The destroyed text then
        // keeps its last Russian value while the other follows to English.
        _game.Engine.Destroy(shown.GameObject);
        _game.Host.Step();
        LanguageConfigurator.ChangeLanguage(SystemLanguage.English);
        Assert.Equal("Да", shown.Content);
        Assert.Equal("No", hidden.Content);
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void TheCurrentLanguageIsTheStoredOneElseTheDevicesOne()
    {
        // With nothing stored the device's language comes back as it is, German included; the
        // lookup itself does not replace it with a supported one.
        using var game = new ShellGame(deviceLanguage: (int)SystemLanguage.German);
        game.Play(0, _ => { });
        Assert.Equal(SystemLanguage.German, LanguageConfigurator.CurrentLanguage);

        // A stored 10 now outranks the German device.
        game.Prefs.SetInt(LanguageConfigurator.LanguageKey, 10);
        Assert.Equal(SystemLanguage.English, LanguageConfigurator.CurrentLanguage);
    }

    [Fact]
    public void LanguageDebugActsOnlyInADevelopmentBuild()
    {
        foreach (bool development in new[] { false, true })
        {
            using var game = new ShellGame(development);
            LanguageDebug? debug = null;
            game.Play(0, scene => debug = scene.CreateObject("Debug").AddComponent<LanguageDebug>());
            int calls = 0;
            Action<SystemLanguage> listener = _ => calls++;
            // The event is static and outlives this game, so the listener is removed in the
            // finally block even when a check fails; otherwise it would go on counting in later
            // rounds.
            LanguageConfigurator.LanguageChanged += listener;
            try
            {
                // Outside a development build the call must neither store a key nor raise the
                // event. In one, it does both, and the F2 tap afterwards brings the count to 2.
                debug!.SetLanguage(SystemLanguage.Russian);
                Assert.Equal(development, game.Prefs.HasKey(LanguageConfigurator.LanguageKey));
                Assert.Equal(development ? 1 : 0, calls);

                // F2 flips Russian back to English in a development build; a built game stays on the device's English.
                game.Host.Tap(LanguageDebug.ToggleKey);
                Assert.Equal(SystemLanguage.English, LanguageConfigurator.CurrentLanguage);
                Assert.Equal(development ? 2 : 0, calls);
            }
            finally
            {
                LanguageConfigurator.LanguageChanged -= listener;
            }
        }
    }
}
