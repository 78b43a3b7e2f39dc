using Rondavia.Platform;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Physics;

/// <summary>
/// The trigger under the character's feet. The ground flag is shared by the whole game: set in every
/// physics step in which something solid stays in the trigger, cleared whenever anything leaves it,
/// and kept across scene loads until the next report.
/// </summary>
public sealed class GroundCheck : Component
{
    public static bool isGrounded;

    public AudioSource? audioSource;

    public AudioClip? onGroundClick;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isGrounded && audioSource is not null && onGroundClick is not null && !audioSource.IsPlaying)
        {
            audioSource.PlayOneShot(onGroundClick);
        }
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.IsTrigger)
        {
            isGrounded = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => isGrounded = false;
}
