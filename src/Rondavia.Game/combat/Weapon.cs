using Rondavia.Platform;

/// <summary>
/// One entry of the player's weapon list: the object hanging on the character (with the weapon's
/// component on it) and the catalogue item it stands for, whose picture is the weapon button's icon
/// and which goes back into the inventory when another weapon is equipped. Bare hands have item 0.
/// </summary>
public sealed class Weapon
{
    public SceneObject? weapon;

    public int idInInventory;
}
