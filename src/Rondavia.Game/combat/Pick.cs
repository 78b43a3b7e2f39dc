using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

/// <summary>
/// The pickaxe. Swung at a seam (inside a zone tagged "Mine"), each strike takes a share off the work
/// indicator; when it is used up the player gets a handful of coal (0 to 19 pieces) and it fills
/// again. Walking away from the seam puts the work back to full.
/// </summary>
public sealed class Pick : Component
{
    public const string IsJob = "isJob";
    public const string IsNotJob = "isNotJob";
    public const int MinedItem = 6;
    public const int MostPerPiece = 19;

    public AnimationController? animator;

    /// <summary>Where the mined pieces go.</summary>
    public Inventory? inventory;

    public PickTrigger? trigger;

    public Image? indicator;

    public SceneObject? indicatorObject;

    public Key jobKey;

    /// <summary>Plays <see cref="strikeClip"/> when a strike lands on a seam.</summary>
    public AudioSource? audioSource;

    public AudioClip? strikeClip;

    /// <summary>The on-screen swing button.</summary>
    public void Job() => animator?.SetTrigger(IsJob);

    /// <summary>Called by the swing's animation at its end.</summary>
    public void CloseAnimator() => animator?.SetTrigger(IsNotJob);

    /// <summary>Called by the swing's animation at the strike.</summary>
    public void EditJobProcent(float fillMinus)
    {
        if (trigger is null || !trigger.isMineNow || indicator is null)
        {
            return;
        }

        if (audioSource is not null && strikeClip is not null)
        {
            audioSource.PlayOneShot(strikeClip);
        }

        indicator.FillAmount = Math.Clamp(indicator.FillAmount - fillMinus, 0f, 1f);
        if (indicator.FillAmount == 0f)
        {
            int n = Engine.Random.Range(0, MostPerPiece + 1);
            inventory?.AddItem(n, MinedItem);

            indicator.FillAmount = 1f;
        }
    }

    protected override void Update()
    {
        bool atSeam = trigger is not null && trigger.isMineNow;
        if (indicatorObject is not null && indicatorObject.ActiveSelf != atSeam)
        {
            indicatorObject.SetActive(atSeam);
        }

        if (!atSeam && indicator is not null && indicator.FillAmount != 1f)
        {
            indicator.FillAmount = 1f;
        }

        if (jobKey != Key.None && Engine.Input.GetKeyDown(jobKey) && CombatInput.Free(Engine))
        {
            animator?.SetTrigger(IsJob);
        }
    }

    protected override void OnDisable() => indicatorObject?.SetActive(false);
}
