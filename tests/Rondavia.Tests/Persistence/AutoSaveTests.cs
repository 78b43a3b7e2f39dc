/*
 * Runs the town scene in steps and reads the files it leaves on disk, to pin when the game saves
 * and how a cut clock file is recovered. A value goes into the player store, and a save is brought
 * about by time, by a bed or by a direct call. The value in memory is then overwritten and the
 * store reloaded, so only the disk can give the expected number back. The store is static, so the
 * class joins the persistence collection, whose tests do not run in parallel with each other.
 */
using DataSaver;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform.Storage;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class AutoSaveTests : IDisposable
{
    private readonly TownGame _town = new();

    public void Dispose() => _town.Dispose();

    private string Data(string name) => _town.Paths.DataFile(name);

    // Before, nothing reached the disk until the town was torn down: a crash cost the whole visit.
    [Fact]
    public void TheTownIsSavedEveryFiveGameMinutesWhileItRunsButNotWhilePaused()
    {
        Assert.False(File.Exists(Data(PlayerDataSaver.IntFileName)));
        PlayerDataSaver.SaveInt("weapon", 2);

        // The extra half second carries the clock past the interval, so rounding in the frame
        // steps cannot leave it just short.
        _town.Host.StepSeconds(AutoSave.IntervalSeconds + 0.5f);

        // Read while the game still runs, as after a crash: the store and the clock are on disk.
        Assert.True(File.Exists(Data(TimeSwitcher.FileName)));
        // SaveInt changes memory only, so the 2 expected below has to come from the file.
        PlayerDataSaver.SaveInt("weapon", 0);
        PlayerDataSaver.LoadAllData();
        Assert.Equal(2, PlayerDataSaver.GetInt("weapon"));

        PlayerDataSaver.SaveInt("weapon", 3);
        _town.Engine.Time.TimeScale = 0f;
        // If these paused steps saved the 3, the text read next would already hold it and the last
        // save would leave the file equal.
        _town.Host.StepSeconds(AutoSave.IntervalSeconds * 2);
        string paused = File.ReadAllText(Data(PlayerDataSaver.IntFileName));
        _town.Engine.Time.TimeScale = 1f;
        _town.Host.StepSeconds(AutoSave.IntervalSeconds);

        Assert.NotEqual(paused, File.ReadAllText(Data(PlayerDataSaver.IntFileName)));
        Assert.True(File.Exists(SaveFiles.BackupOf(Data(TimeSwitcher.FileName)))); // the save before is kept
        Assert.DoesNotContain(_town.Entries, e => e.Level == Rondavia.Platform.Logging.LogLevel.Error && !e.Message.Contains("is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void GoingToSleepInABedSavesTheTown()
    {
        PlayerDataSaver.SaveInt("weapon", 4);
        var beds = new List<Bed>();
        _town.Engine.FindObjectsOfType(beds, includeInactive: true);
        Assert.NotEmpty(beds);

        beds[0].SleepOnBed(_town.Player);
        PlayerDataSaver.SaveInt("weapon", 0);
        PlayerDataSaver.LoadAllData();

        Assert.Equal(4, PlayerDataSaver.GetInt("weapon"));
        Assert.True(File.Exists(Data(TimeSwitcher.FileName)));
    }

    [Fact]
    public void ADamagedClockFileIsRestoredFromTheSaveBeforeWithAWarning()
    {
        // Two saves are needed: the second turns the first into the backup.
        _town.Host.StepSeconds((AutoSave.IntervalSeconds * 2) + 0.5f);
        string current = File.ReadAllText(Data(TimeSwitcher.FileName));
        string previous = File.ReadAllText(SaveFiles.BackupOf(Data(TimeSwitcher.FileName)));
        // Four characters are too few for the three lines of a clock file.
        File.WriteAllText(Data(TimeSwitcher.FileName), current[..4]);

        TimeSwitcher clock = _town.Find(TownClock.ClockName).GetComponent<TimeSwitcher>()!;
        clock.Load();

        Assert.Equal(previous.Split('\n')[0], $"{clock.timeNow.hours}:{clock.timeNow.minutes}");
        Assert.Contains(_town.Entries, e => e.Level == Rondavia.Platform.Logging.LogLevel.Warning && e.Message.Contains("restored", StringComparison.Ordinal));

        // The next save moves the damaged text aside under a suffix before a readable file takes
        // its place.
        AutoSave.SaveNow(_town.Engine, "test");
        Assert.Equal(current[..4], File.ReadAllText(Data(TimeSwitcher.FileName) + DamagedFiles.Suffix));
        Assert.Equal(SaveFileStatus.Read, SaveFileReader.TryReadText(Data(TimeSwitcher.FileName), out _, out _));
    }

}
