using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>One entry of the search results: the site's name and address; a click opens it.</summary>
public sealed class WorldZelvanSearchElement : Component
{
    public Text? adress;

    public Text? nameText;

    public Button? button;
}
