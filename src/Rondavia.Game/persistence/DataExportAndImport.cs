using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Copies the data folder to a folder the player picks (into "RondaviaGameData" there) and back.
/// Only the data folder travels; the preference store (money, object records, language) stays.
/// </summary>
public sealed class DataExportAndImport : Component
{
    public const string ExportFolderName = "RondaviaGameData";
    public const string ExportTitle = "Select folder to export game data";
    public const string ImportTitle = "Select folder to import game data";

    public FilePanel? filePanel;

    /// <summary>The panel titles in every language the game speaks; English is the text above.</summary>
    public static readonly List<TStringItem> ExportTitles = TStringItem.Of(ExportTitle, "Выберите папку для экспорта данных игры");

    public static readonly List<TStringItem> ImportTitles = TStringItem.Of(ImportTitle, "Выберите папку для импорта данных игры");

    public void ExportData() => Open(ExportTitles.TextForCurrentLanguage(), ExportDataMethod);

    public void ImportData() => Open(ImportTitles.TextForCurrentLanguage(), ImportDataMethod);

    /// <summary>Copies the data folder into "RondaviaGameData" inside <paramref name="dataPath"/>; false (logged) when it failed.</summary>
    public bool ExportDataMethod(string dataPath)
    {
        DataPaths? paths = Engine.Paths;
        if (paths is null || !FolderCopy.IsPlainFullPath(dataPath))
        {
            Log.Error($"export: cannot export into \"{dataPath}\"");
            return false;
        }

        string destination = dataPath + (dataPath.EndsWith('/') ? "" : "/") + ExportFolderName;
        if (!FolderCopy.Copy(paths.DataFolder, destination))
        {
            return false;
        }

        Log.Info($"export: game data copied to {destination}");
        return true;
    }

    /// <summary>Copies the contents of <paramref name="dataPath"/> into the data folder; read by their owners when they next load.</summary>
    public bool ImportDataMethod(string dataPath)
    {
        DataPaths? paths = Engine.Paths;
        if (paths is null)
        {
            Log.Error("import: the engine has no data folder");
            return false;
        }

        if (!FolderCopy.Copy(dataPath, paths.DataFolder))
        {
            return false;
        }

        Log.Info($"import: game data copied from {dataPath}");
        return true;
    }

    private void Open(string title, Func<string, bool> action)
    {
        if (!StoragePermission.HasUserAuthorizedPermission(StoragePermission.WriteExternalStorage))
        {
            StoragePermission.RequestUserPermission(StoragePermission.WriteExternalStorage);
        }

        // Without the permission nothing opens; the player presses the button again once it is granted.
        if (!StoragePermission.HasUserAuthorizedPermission(StoragePermission.WriteExternalStorage))
        {
            return;
        }

        if (filePanel is null)
        {
            Log.Error("game data: no folder browser is set; nothing to open");
            return;
        }

        filePanel.SelectFile(new FilePanelSeetings(title, false), action);
    }
}
