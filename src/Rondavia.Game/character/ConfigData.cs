namespace Rondavia.Game.Character;

/// <summary>The character's part sets, one element per part menu in menu order (see <see cref="CharacterParts"/>).</summary>
public sealed class ConfigData
{
    /// <summary>The menu whose sprites are the eyes.</summary>
    public const int EyesMenu = 1;

    public ConfigDataElement[] elements = [];
}
