/*
 * Checks how TransformSaver keeps a position across scene loads through the text entries of the
 * static PlayerDataSaver. Each test registers scene 1 on a fresh TestGame, loads it, works on the
 * saver and loads again, so whatever survives must have come from the store.
 */
using System.Globalization;
using System.Numerics;
using DataSaver;
using Rondavia.Game.Persistence;
using Rondavia.Platform;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class TransformSaverTests : IDisposable
{
    private static readonly Vector3 Placed = new(1f, 2f, 0f);
    private readonly TestGame _game = new();

    public TransformSaverTests()
    {
        // The builder runs at each load and puts the player at Placed first, so any other position
        // after a load was restored by the saver.
        _game.Scene(1, static scene =>
        {
            SceneObject player = scene.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = Placed;
            player.AddComponent<TransformSaver>();
        });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use because a load builds a new player; a saver held from before would
    /// belong to the old scene.
    /// </summary>
    private TransformSaver Saver => _game.Engine.FindObject("Player")!.GetComponent<TransformSaver>()!;

    [Fact]
    public void ASavedPositionIsRestoredOnTheNextLoadUntilCleaned()
    {
        _game.Load(1);
        Saver.Transform.Position = new Vector3(-12.345678f, 3.5f, 0f);
        Saver.Save();

        Assert.Equal("transformPlayerPlayer1", Saver.ObjectKey);
        // The stored text keeps seven significant digits, so -12.345678 becomes -12.34568, written
        // with the current culture's decimal separator.
        Assert.Equal((-12.34568f).ToString(CultureInfo.CurrentCulture), PlayerDataSaver.GetString("transformPlayerPlayer1x"));
        Assert.Equal(["transformPlayerPlayer1x", "transformPlayerPlayer1y", "transformPlayerPlayer1z"], PlayerDataSaver.stringData.Select(e => e.key));

        _game.Load(1);
        Assert.Equal(new Vector3(-12.34568f, 3.5f, 0f), Saver.Transform.Position);

        Saver.Clean();
        Assert.Empty(PlayerDataSaver.stringData);
        _game.Load(1);
        Assert.Equal(Placed, Saver.Transform.Position);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("north")]
    public void ABrokenCoordinateLeavesThePlacedPositionAndLogs(string? y)
    {
        PlayerDataSaver.SaveString("transformPlayerPlayer1x", "5");
        if (y is not null)
        {
            PlayerDataSaver.SaveString("transformPlayerPlayer1y", y);
        }

        // With x and z valid, only y is missing or unreadable. Expecting x to stay 1, not 5, shows
        // that no part of the position is applied.
        PlayerDataSaver.SaveString("transformPlayerPlayer1z", "0");
        using var log = new LogCapture();

        _game.Load(1);

        Assert.Equal(Placed, Saver.Transform.Position);
        Assert.Single(log.Errors, e => e.Contains("transformPlayerPlayer1y", StringComparison.Ordinal));
    }

    [Fact]
    public void ObjectsWithTheSameNameAndTagShareOnePosition()
    {
        _game.Scene(1, static scene =>
        {
            scene.CreateObject("Crate").AddComponent<TransformSaver>();
            scene.CreateObject("Crate").AddComponent<TransformSaver>();
        });
        _game.Load(1);
        var savers = new List<TransformSaver>();
        _game.Engine.FindObjectsOfType(savers);
        savers[0].Transform.Position = new Vector3(4f, 0f, 0f);
        savers[0].Save();

        _game.Load(1);
        savers.Clear();
        _game.Engine.FindObjectsOfType(savers);

        Assert.All(savers, s => Assert.Equal(new Vector3(4f, 0f, 0f), s.Transform.Position));
        // Two savers, yet one x, y and z entry between them.
        Assert.Equal(3, PlayerDataSaver.stringData.Count);
    }
}
