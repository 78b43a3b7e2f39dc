namespace Rondavia.Platform.Tests.Animation;

/// <summary>Writes the animation events it receives into a journal.</summary>
internal sealed class EventReceiver : Component
{
    public List<string> Journal { get; } = [];

    public void Respawn() => Journal.Add("Respawn");

    public void Hit(int damage) => Journal.Add($"Hit {damage}");

    public void Fade(float to) => Journal.Add($"Fade {to}");

    public void Say(string line) => Journal.Add($"Say {line}");

    public void Show(bool on) => Journal.Add($"Show {on}");

    // Overloads: the event's own argument type wins over the parameterless form.
    public void Open() => Journal.Add("Open");

    public void Open(int door) => Journal.Add($"Open {door}");
}
