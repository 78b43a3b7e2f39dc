using Rondavia.Platform;

namespace Rondavia.Game.Character;

/// <summary>
/// Keeps interface images in step with world sprites (a portrait of the character as it is dressed in
/// the town), every frame or each time it is shown, and can show the weapon in the character's hand.
/// </summary>
public sealed class UIImageFromSpriteCopier : Component
{
    /// <summary>The player's weapon switcher: its <c>weaponNowID</c> is the weapon in hand.</summary>
    public WeaponControl? weaponControl;

    public CopyElement[] elements = [];

    public SceneObject?[] weapons = [];

    public bool withWeapon = true;

    public bool onUpdate = true;

    public void UpdateImages()
    {
        for (int i = 0; i < elements.Length; i++)
        {
            CopyElement e = elements[i];
            if (e?.image is { } image && e.spriteRenderer is { } source)
            {
                if (image.Sprite != source.Sprite)
                {
                    image.Sprite = source.Sprite;
                }

                if (image.Color != source.Color)
                {
                    image.Color = source.Color;
                }
            }
        }

        if (!withWeapon)
        {
            return;
        }

        int inHand = weaponControl?.weaponNowID ?? -1;
        for (int i = 0; i < weapons.Length; i++)
        {
            SceneObject? weapon = weapons[i];
            if (weapon is not null && weapon.ActiveSelf != (i == inHand))
            {
                weapon.SetActive(i == inHand);
            }
        }
    }

    // Next frame: the loaders dress the sources as they wake, after this one has.
    protected override void Awake() => Invoke(nameof(UpdateImages), 0f);

    protected override void OnEnable()
    {
        if (!onUpdate)
        {
            UpdateImages();
        }
    }

    protected override void Update()
    {
        if (onUpdate)
        {
            UpdateImages();
        }
    }
}
