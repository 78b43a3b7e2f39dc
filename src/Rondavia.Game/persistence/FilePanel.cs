using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Persistence;

/// <summary>
/// The in-game folder browser: lists a folder's subfolders and files as rows, walks down into a
/// folder when its row is clicked and up with <see cref="BackToPath"/>, and hands the chosen folder
/// (or file) to the caller. It starts in the data folder.
/// </summary>
public sealed class FilePanel : Component
{
    public FilePanelSeetings filePanelSeetings = new();
    public Template? fileElementObject;
    public Text? title;

    /// <summary>Shows the full path of the folder listed.</summary>
    public Text? pathLine;

    /// <summary>Shown instead of rows when the folder holds nothing.</summary>
    public SceneObject? emptyLine;
    public Button? selectButton;
    public SceneObject? fileElementsParent;
    public SceneObject? filePanelObject;

    /// <summary>Entry 0 is the folder icon; entries 1 and on are file types, matched by a piece of the path.</summary>
    public FilesType[] filesTypes = [];
    public string nowDirectory = string.Empty;
    public string nowFile = string.Empty;

    /// <summary>What to do with the chosen path; true when it is done, and the panel closes.</summary>
    public Func<string, bool>? actionOnSelect;

    public void SelectFile(FilePanelSeetings panelSeetings, Func<string, bool>? actionOnOpen)
    {
        filePanelSeetings = panelSeetings;
        filePanelObject?.SetActive(true);
        actionOnSelect = actionOnOpen;
        if (title is not null)
        {
            title.Content = panelSeetings.title;
        }

        string? start = Engine.Paths?.DataFolder;
        if (start is null)
        {
            Log.Error("folder browser: the engine has no data folder to start in");
            return;
        }

        ShowFolder(start);
    }

    /// <summary>Shows the folder above the one shown; bound to the panel's back button.</summary>
    public void BackToPath() => ShowFolder(FolderListing.BackPath(nowDirectory));

    /// <summary>Lists <paramref name="directoryPath"/>; a folder that cannot be listed is logged and the old rows stay.</summary>
    public void ShowFolder(string directoryPath)
    {
        if (selectButton is not null)
        {
            selectButton.Interactable = !filePanelSeetings.isFile;
            selectButton.OnClick.RemoveAllListeners();
            selectButton.OnClick.AddListener(SelectFolder);
        }

        nowDirectory = directoryPath;
        if (!FolderListing.TryList(directoryPath, out string[] folders, out string[] files))
        {
            return;
        }

        if (pathLine is not null)
        {
            pathLine.Content = directoryPath;
        }

        emptyLine?.SetActive(folders.Length == 0 && files.Length == 0);
        ClearRows();
        Sprite? folderIcon = filesTypes.Length > 0 ? filesTypes[0].sprite : null;
        foreach (string folder in folders)
        {
            FilePanelElement? row = MakeRow(FolderListing.LastPiece(folder));
            if (row is null)
            {
                return;
            }

            if (row.image is not null)
            {
                row.image.Sprite = folderIcon;
            }

            string next = folder + "/";
            row.button?.OnClick.AddListener(() => ShowFolder(next));
        }

        foreach (string file in files)
        {
            int icon;
            try
            {
                icon = FolderListing.IconIndex(file, filesTypes);
            }
            catch (InvalidOperationException e)
            {
                Log.Error($"folder browser: cannot show {directoryPath}: {e.Message}");
                return;
            }

            FilePanelElement? row = MakeRow(Path.GetFileName(file));
            if (row is null)
            {
                return;
            }

            if (icon >= 0 && row.image is not null)
            {
                row.image.Sprite = filesTypes[icon].sprite;
            }

            string chosen = file;
            row.button?.OnClick.AddListener(() => ClickFile(chosen));
        }
    }

    private void ClickFile(string fullPath)
    {
        nowFile = fullPath;
        if (selectButton is not null)
        {
            selectButton.OnClick.RemoveAllListeners();
            selectButton.OnClick.AddListener(SelectChosenFile);
            selectButton.Interactable = filePanelSeetings.isFile;
        }
    }

    private void SelectFolder() => Choose(nowDirectory);

    private void SelectChosenFile() => Choose(nowFile);

    private void Choose(string path)
    {
        // A failed export or import keeps the panel open, so the player can pick another folder.
        if (actionOnSelect is not null && !string.IsNullOrEmpty(path) && !actionOnSelect(path))
        {
            return;
        }

        filePanelObject?.SetActive(false);
    }

    private void ClearRows()
    {
        if (fileElementsParent is null)
        {
            return;
        }

        Transform list = fileElementsParent.Transform;
        for (int i = 0; i < list.ChildCount; i++)
        {
            Engine.Destroy(list.GetChild(i).GameObject);
        }
    }

    private FilePanelElement? MakeRow(string name)
    {
        if (fileElementObject is null || fileElementsParent is null)
        {
            Log.Error("folder browser: the row template or the list is not set");
            return null;
        }

        SceneObject made = Engine.Instantiate(fileElementObject, fileElementsParent);
        made.SetActive(true);
        FilePanelElement? row = made.GetComponent<FilePanelElement>();
        if (row is null)
        {
            Log.Error("folder browser: the row template has no FilePanelElement");
            return null;
        }

        if (row.text is not null)
        {
            row.text.Content = name;
        }

        return row;
    }
}
