using Rondavia.Platform;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Audio;

/// <summary>
/// A trigger zone that asks the music controller for <see cref="enterTrackID"/> when the player comes
/// in and for <see cref="exitTrackID"/> (when set) when the player leaves, e.g. indoors and back to day.
/// </summary>
public sealed class MusicZone : Component
{
    public const string PlayerTag = "Player";

    public AudioController? audioController;

    public string enterTrackID = string.Empty;

    public string exitTrackID = string.Empty;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (audioController is not null && enterTrackID.Length != 0 && other.GameObject.CompareTag(PlayerTag))
        {
            audioController.SetSound(enterTrackID);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (audioController is not null && exitTrackID.Length != 0 && other.GameObject.CompareTag(PlayerTag))
        {
            audioController.SetSound(exitTrackID);
        }
    }
}
