using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Dialogue;

/// <summary>
/// The on-screen list of open missions, one button each, handed out and taken back by dialogues. It
/// lives while the town is loaded: a dialogue that gives a mission gives it again on a later visit.
/// </summary>
public sealed class Missions : Component
{
    public Template? missionButton;

    public SceneObject? missionButtonsParent;

    public Image? moustaches;

    public Image? eyes;

    public Image? body;

    public Image? eyesleshes;

    public Image? brows;

    public List<MissionElement> elements = [];

    /// <summary>Shown while the list is empty.</summary>
    public SceneObject? emptyHint;

    /// <summary>Adds a mission button unless one with this id is listed; new missions go to the end.</summary>
    public void AddMission(string name, string info, string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        for (int i = 0; i < elements.Count; i++)
        {
            if (string.Equals(elements[i].id, id, StringComparison.Ordinal))
            {
                return;
            }
        }

        if (missionButton is null || missionButtonsParent is null)
        {
            return;
        }

        SceneObject button = Engine.Instantiate(missionButton, missionButtonsParent);
        MissionElement? element = button.GetComponent<MissionElement>();
        if (element is null)
        {
            Engine.Destroy(button);
            return;
        }

        // Crosswise, as the list's widgets were laid out: the widget called info carries the name (the
        // bold heading) and the one called name the description under it.
        if (element.info is not null)
        {
            element.info.Content = name ?? string.Empty;
        }

        if (element.name is not null)
        {
            element.name.Content = info ?? string.Empty;
        }

        element.id = id;
        element.moustaches = moustaches;
        element.eyes = eyes;
        element.body = body;
        element.eyesleshes = eyesleshes;
        element.brows = brows;
        elements.Add(element);
        UpdateHint();
    }

    /// <summary>Removes the button of this id; an id that is not listed changes nothing.</summary>
    public void RemoveMission(string id)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            if (string.Equals(elements[i].id, id, StringComparison.Ordinal))
            {
                Engine.Destroy(elements[i].GameObject);
                elements.RemoveAt(i);
                break;
            }
        }

        UpdateHint();
    }

    protected override void Start() => UpdateHint();

    private void UpdateHint() => emptyHint?.SetActive(elements.Count == 0);
}
