/*
 * Checks that the settings made in the main menu survive on disk and reach the town.
 * SettingsApplyer owns the sliders and writes an encrypted file, one value per line;
 * SettingsLoader reads it in a game scene and hands colours, volumes and the graphics level to the
 * dialogue window and the engine. The tests move sliders, save, then reload a scene or restart the
 * game and compare. Damaged files and Cancel are covered as well.
 */
using CryptSystem;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Character;

public sealed class SettingsTests : IDisposable
{
    private readonly MenuGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew at each use, because loading a scene or restarting leaves earlier references
    /// pointing at the old scene's object.
    /// </summary>
    private SettingsApplyer Settings => _game.Engine.FindObjectOfType<SettingsApplyer>()!;

    [Fact]
    public void SavedSlidersComeBackLineByLineAndTheTownUsesTheColourCodes()
    {
        _game.Load(GameSetup.MainMenuScene);
        SettingsApplyer settings = Settings;
        settings.soundsVolumeSlider!.Value = 0.25f;
        settings.musicVolumeSlider!.Value = 0.5f;
        settings.graphicsSlider!.Value = 1f;
        settings.rgbSliders[2].greenSlider!.Value = 0.75f;
        RGBSlidersForText player = settings.rgbSlidersForText[0];
        (player.redSlider!.Value, player.greenSlider!.Value, player.blueSlider!.Value) = (1f, 0f, 1f);
        Assert.True(settings.Save());

        // Lines are encrypted one by one, so they are decrypted one by one. The order is two
        // volumes, three colour channels per dialogue image, the graphics level and two text
        // colours.
        string[] plain = [.. File.ReadAllLines(_game.DataFile(SettingsFile.FileName)).Select(CryptData.DecryptString)];
        Assert.Equal(2 + (3 * SettingsFile.DialogueImageCount) + 3, plain.Length);
        Assert.Equal(["0.25", "0.5"], plain[..2]);
        // Two volumes, then two whole images of three channels, then green as the second channel
        // of image 2: index 2 + 6 + 1 = 9.
        Assert.Equal("0.75", plain[2 + 6 + 1]);
        Assert.Equal("1", plain[^3]);
        // Full red and blue with no green give FF00FF. The file holds the code without the hash
        // sign, which the town adds.
        Assert.Equal("FF00FF", plain[^2]);

        // A restart drops the in-memory player data and the engine, so the values read below can
        // come only from the disk.
        _game.Restart();
        _game.Load(GameSetup.MainMenuScene);
        Assert.Equal(0.25f, Settings.soundsVolumeSlider!.Value, 3);
        Assert.Equal(0.75f, Settings.rgbSliders[2].greenSlider!.Value, 3);
        Assert.Equal("Normal", Settings.graphicsText!.Content);
        Assert.Equal(0.5f, _game.Engine.Audio.MusicVolume, 3);
        Assert.Equal(0.75f, Settings.rgbSliders[2].image!.Color.G, 3);

        _game.Load(GameSetup.TownScene);
        SettingsLoader town = _game.Engine.FindObjectOfType<SettingsLoader>()!;
        Assert.Equal("#FF00FF", town.playerColor);
        DialogueWindow2 window = _game.Engine.FindObjectOfType<DialogueWindow2>(includeInactive: true)!;
        Assert.Equal("#FF00FF", window.playerColor);
        Assert.Equal(0.75f, window.dialogueImages[2].Color.G, 3);
        Assert.Equal(0.25f, _game.Engine.Audio.SoundVolume, 3);
    }

    [Fact]
    public void TheSampleIsRebuiltFromTheSceneTextEachTime()
    {
        _game.Load(GameSetup.MainMenuScene);
        SettingsApplyer settings = Settings;
        RGBSlidersForText npc = settings.rgbSlidersForText[1];
        (npc.redSlider!.Value, npc.greenSlider!.Value, npc.blueSlider!.Value) = (0f, 1f, 0f);
        // The first three values gave 00FF00 and this one makes it 00FFFF. Had the first change
        // used up the placeholder in the kept text, the second would have nothing to replace and
        // the old code would stay on show.
        npc.blueSlider.Value = 1f;

        string shown = settings.dialogueArea!.Content;
        Assert.Contains("<color=#00FFFF>", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("00FF00", shown, StringComparison.Ordinal);
        Assert.DoesNotContain(SettingsBuilder.NpcPlaceholder, shown, StringComparison.Ordinal);
        Assert.Contains(SettingsBuilder.NpcPlaceholder, settings.startDialogueText, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2, "High", true)]
    [InlineData(1, "Normal", false)]
    [InlineData(0, "Low", false)]
    public void TheGraphicsLevelComesBackAndDecidesWhatTheTownRuns(int level, string name, bool particles)
    {
        _game.Load(GameSetup.MainMenuScene);
        Settings.graphicsSlider!.Value = level;
        Settings.Save();
        // Reloading the menu makes new sliders, so the level below is read back from the file and
        // not from the widget just set.
        _game.Load(GameSetup.MainMenuScene);
        Assert.Equal(level, Settings.graphicsSlider!.Value);
        Assert.Equal(name, Settings.graphicsText!.Content);

        // A running emitter and one on an object switched off at the start.
        ParticleEmitter running = null!;
        ParticleEmitter asleep = null!;
        _game.Engine.Scenes.Register(9, "town-like", s =>
        {
            running = s.CreateObject("Stars").AddComponent<ParticleEmitter>();
            SceneObject off = s.CreateObject("Rain");
            asleep = off.AddComponent<ParticleEmitter>();
            // Switched off inside the scene's builder, so the emitter is already inactive when
            // SettingsLoader starts its work.
            off.SetActive(false);
            s.CreateObject("Settings").AddComponent<SettingsLoader>();
        });
        _game.Load(9);

        // Below level 2 the running emitter is stopped but not destroyed. The sleeping one keeps
        // its own flags at all three levels, so for it the engine-wide RunsParticles carries the
        // decision.
        Assert.Equal(particles, running.Enabled && running.EmissionEnabled);
        Assert.False(running.IsDestroyed);
        Assert.True(asleep.Enabled && asleep.EmissionEnabled);
        Assert.Equal(particles, _game.Engine.Rendering.RunsParticles);
        Assert.Equal(level, _game.Engine.Rendering.GraphicsLevel);
    }

    /// <summary>
    /// A full file has 17 lines. The rows are a file cut to two lines, a word in place of the music
    /// volume, a word in place of the graphics level, and a player colour with markup characters in
    /// it.
    /// </summary>
    public static TheoryData<string[]> DamagedFiles() => new()
    {
        new[] { "1", "1" },
        new[] { "1", "loud", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "2", "FFFFFF", "000000" },
        new[] { "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "high", "FFFFFF", "000000" },
        new[] { "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "1", "2", "FF00><b", "000000" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsTheScenesValues(string[] plain)
    {
        // The lines are encrypted properly, so decryption works and the damage lies in the values
        // themselves.
        File.WriteAllLines(_game.DataFile(SettingsFile.FileName), plain.Select(CryptData.CryptString));
        _game.Load(GameSetup.TownScene);
        SettingsLoader town = _game.Engine.FindObjectOfType<SettingsLoader>()!;

        // One bad line rejects the whole file: Applied stays false even though the other lines can
        // be read.
        Assert.False(town.Applied);
        Assert.Equal(SettingsLoader.DefaultPlayerColor, town.playerColor);
        Assert.Contains(_game.Logged.Errors, e => e.Contains("seetings.ss is damaged", StringComparison.Ordinal));
    }

    // Saved first, Cancel goes back to the saved values; with nothing saved yet, to those the screen opened with.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CancelPutsTheSavedVolumeBack(bool savedFirst)
    {
        _game.Load(GameSetup.MainMenuScene);
        float volume = Settings.musicVolumeSlider!.Value;
        // The red slider is not touched before the save, so its opening value is the expected one
        // in both cases.
        float red = Settings.rgbSlidersForText[0].redSlider!.Value;
        if (savedFirst)
        {
            _game.Click(MainMenuScene.SettingsName);
            // The expected volume moves together with the slider, so from here on Cancel has to
            // return to 0.4.
            Settings.musicVolumeSlider!.Value = volume = 0.4f;
            _game.Click(SettingsBuilder.SaveName);
            Assert.False(_game.Find(SettingsBuilder.PanelName).ActiveSelf);
        }

        _game.Click(MainMenuScene.SettingsName);
        Settings.musicVolumeSlider!.Value = 0.9f;
        Settings.rgbSlidersForText[0].redSlider!.Value = 0.95f;
        // Sliders act on the engine at once, before any save, which is why Cancel must undo the
        // sound and not just the widget.
        Assert.Equal(0.9f, _game.Engine.Audio.MusicVolume, 3);
        _game.Click(SettingsBuilder.CancelName);
        Assert.Equal(volume, _game.Engine.Audio.MusicVolume, 3);
        Assert.Equal(volume, Settings.musicVolumeSlider.Value, 3);
        Assert.Equal(red, Settings.rgbSlidersForText[0].redSlider!.Value, 3);
        // This can fail only in the case without a save; after one, the file is there by right.
        Assert.False(File.Exists(_game.DataFile(SettingsFile.FileName)) && !savedFirst, "Cancel writes nothing");
    }
}
