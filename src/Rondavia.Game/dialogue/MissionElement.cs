using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Dialogue;

/// <summary>One open mission's button in the mission list.</summary>
public sealed class MissionElement : Component
{
    /// <summary>Shows the mission's description (the list fills it crosswise, see <see cref="Missions.AddMission"/>).</summary>
    public Text? name;

    /// <summary>Shows the mission's name.</summary>
    public Text? info;

    public Image? moustaches;

    public Image? eyes;

    public Image? body;

    public Image? eyesleshes;

    public Image? brows;

    public string id = string.Empty;
}
