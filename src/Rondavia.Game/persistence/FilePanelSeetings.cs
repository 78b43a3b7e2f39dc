namespace Rondavia.Game.Persistence;

/// <summary>What the folder browser is asked for: its title, and whether it picks a file or a folder.</summary>
public sealed class FilePanelSeetings
{
    public string title = "New File Panel";
    public bool isFile = true;

    public FilePanelSeetings()
    {
    }

    public FilePanelSeetings(string inputTitle, bool inputIsFile)
    {
        title = inputTitle;
        isFile = inputIsFile;
    }
}
