using Rondavia.Game.Audio;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;

/// <summary>
/// The street's music follows the clock: the day tune by day, the night tune from the evening on.
/// The rooms keep their own tune; leaving one returns to whichever the street has now.
/// </summary>
public sealed class StreetMusic : Component
{
    public TimeSwitcher? timeSwitcher;

    public AudioController? audioController;

    public List<MusicZone> rooms = [];

    public SceneObject? player;

    public string dayTrack = string.Empty;

    public string nightTrack = string.Empty;

    private int _shown = -1;

    protected override void Update()
    {
        if (timeSwitcher is null || audioController is null)
        {
            return;
        }

        int day = timeSwitcher.isDay ? 1 : 0;
        if (day == _shown)
        {
            return;
        }

        _shown = day;
        string track = day == 1 ? dayTrack : nightTrack;
        for (int i = 0; i < rooms.Count; i++)
        {
            rooms[i].exitTrackID = track;
        }

        if (!Indoors())
        {
            audioController.SetSound(track);
        }
    }

    // The player's pictures go to the indoor layer inside a room.
    private bool Indoors() =>
        player is not null && player.Transform.ChildCount > 0 && player.Transform.GetChild(0).GameObject.Layer == Lighting.IndoorLayer;
}
