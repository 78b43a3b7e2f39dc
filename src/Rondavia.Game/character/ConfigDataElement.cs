using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using SimpleTranslationSystem;

namespace Rondavia.Game.Character;

/// <summary>
/// One part menu of the character: its sprite set, whose last sprite is the part left out, and how the
/// creator offers it (the tab's caption, whether it takes a colour, whether it may be left out, and
/// where it starts).
/// </summary>
public sealed class ConfigDataElement
{
    public Sprite[] sprites = [];

    public string id = string.Empty;

    public List<TStringItem> name = [];

    /// <summary>False for a part drawn in its own colours: the sliders hide for it.</summary>
    public bool tintable = true;

    public bool canLeaveOut = true;

    public int startIndex;

    public Color startColor = Color.White;

    /// <summary>The sprite number that leaves the part out: the last one of the set.</summary>
    public int NoneIndex => sprites.Length - 1;
}
