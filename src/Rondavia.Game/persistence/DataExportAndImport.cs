using DataSaver;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Copies the data folder to a folder the player picks (into "RondaviaGameData" there) and back.
/// Only the data folder travels; the preference store (money, object records, language) stays.
/// A copy runs on a worker thread, so a big one never freezes the game: a progress bar and a cancel
/// button show over the folder browser until it ends, and a line on the browser says how it went.
/// </summary>
public sealed class DataExportAndImport : Component
{
    public const string ExportFolderName = "RondaviaGameData";
    public const string ExportTitle = "Select folder to export game data";
    public const string ImportTitle = "Select folder to import game data";

    public FilePanel? filePanel;

    /// <summary>Shown while a copy runs; covers the browser so that nothing else is clicked meanwhile.</summary>
    public SceneObject? progressPanel;

    public Image? progressFill;

    /// <summary>The line on the browser that says why the last copy did not finish.</summary>
    public Text? statusText;

    /// <summary>The panel titles in every language the game speaks; English is the text above.</summary>
    public static readonly List<TStringItem> ExportTitles = TStringItem.Of(ExportTitle, "Выберите папку для экспорта данных игры");

    public static readonly List<TStringItem> ImportTitles = TStringItem.Of(ImportTitle, "Выберите папку для импорта данных игры");

    public static readonly List<TStringItem> TooLargeMessage = TStringItem.Of("This folder is too large to be game data; nothing was copied.", "Эта папка слишком велика для данных игры; ничего не скопировано.");

    public static readonly List<TStringItem> FailedMessage = TStringItem.Of("The copy failed; nothing was changed.", "Копирование не удалось; ничего не изменено.");

    public static readonly List<TStringItem> CancelledMessage = TStringItem.Of("The copy was cancelled; nothing was changed.", "Копирование отменено; ничего не изменено.");

    private Task<CopyOutcome>? _copy;
    private CancellationTokenSource? _cancel;
    private ProgressValue? _progress;
    private string _what = string.Empty;
    private bool _importing;

    /// <summary>True while a copy runs on the worker.</summary>
    public bool IsCopying => _copy is not null;

    /// <summary>How the last finished copy ended.</summary>
    public CopyOutcome? LastOutcome { get; private set; }

    public void ExportData() => Open(ExportTitles.TextForCurrentLanguage(), ExportDataMethod);

    public void ImportData() => Open(ImportTitles.TextForCurrentLanguage(), ImportDataMethod);

    /// <summary>
    /// Starts copying the data folder into "RondaviaGameData" inside <paramref name="dataPath"/>. Always false:
    /// the browser stays open until the copy ends, and closes itself then if it succeeded.
    /// </summary>
    public bool ExportDataMethod(string dataPath)
    {
        DataPaths? paths = Engine.Paths;
        if (paths is null || !FolderCopy.IsPlainFullPath(dataPath))
        {
            Log.Error($"export: cannot export into \"{dataPath}\"");
            Show(FailedMessage);
            return false;
        }

        string destination = dataPath + (dataPath.EndsWith('/') ? "" : "/") + ExportFolderName;
        Start(paths.DataFolder, destination, $"export: game data copied to {destination}");
        _importing = false;
        return false;
    }

    /// <summary>Starts copying the contents of <paramref name="dataPath"/> into the data folder; read by their owners when they next load.</summary>
    public bool ImportDataMethod(string dataPath)
    {
        DataPaths? paths = Engine.Paths;
        if (paths is null)
        {
            Log.Error("import: the engine has no data folder");
            Show(FailedMessage);
            return false;
        }

        Start(dataPath, paths.DataFolder, $"import: game data copied from {dataPath}");
        _importing = _copy is not null;
        return false;
    }

    /// <summary>Stops the running copy; what it staged is thrown away and the destination stays as it was. Bound to the cancel button.</summary>
    public void CancelCopy() => _cancel?.Cancel();

    protected override void Update()
    {
        if (_copy is null)
        {
            return;
        }

        if (progressFill is not null && _progress is not null)
        {
            progressFill.FillAmount = _progress.Value;
        }

        // Escape cancels, as the Cancel button does.
        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            CancelCopy();
        }

        if (_copy.IsCompleted)
        {
            Finish();
        }
    }

    protected override void OnDestroy()
    {
        // The worker writes only into its staging folder; let it clean up before the scene goes.
        if (_copy is not null)
        {
            _cancel?.Cancel();
            _copy.Wait(TimeSpan.FromSeconds(10));
            Finish();
        }
    }

    private void Start(string source, string destination, string done)
    {
        if (_copy is not null)
        {
            return; // one copy at a time; the overlay keeps the browser from asking for another
        }

        Show(null);
        _what = done;
        _cancel = new CancellationTokenSource();
        _progress = new ProgressValue();
        CancellationToken token = _cancel.Token;
        ProgressValue progress = _progress;
        _copy = Task.Run(() => FolderCopy.Run(source, destination, progress, token), CancellationToken.None);
        if (progressFill is not null)
        {
            progressFill.FillAmount = 0f;
        }

        progressPanel?.SetActive(true);
    }

    private void Finish()
    {
        Task<CopyOutcome> copy = _copy!;
        _copy = null;
        _cancel?.Dispose();
        _cancel = null;
        progressPanel?.SetActive(false);
        CopyOutcome outcome = copy.IsCompletedSuccessfully ? copy.Result : CopyOutcome.Failed;
        if (copy.IsFaulted)
        {
            Log.Error($"game data: the copy failed: {copy.Exception?.InnerException?.Message}");
        }

        LastOutcome = outcome;
        switch (outcome)
        {
            case CopyOutcome.Done:
                Log.Info(_what);
                if (_importing)
                {
                    // What was loaded before the import would otherwise be written over the imported
                    // files by the next save (leaving the town): read the store again from them.
                    PlayerDataSaver.LoadAllData();
                    Log.Info("import: the player data store was read again from the imported files");
                }

                filePanel?.filePanelObject?.SetActive(false);
                break;
            case CopyOutcome.TooLarge:
                Show(TooLargeMessage);
                break;
            case CopyOutcome.Cancelled:
                Show(CancelledMessage);
                break;
            default:
                Show(FailedMessage);
                break;
        }
    }

    private void Show(List<TStringItem>? message)
    {
        if (statusText is not null)
        {
            statusText.Content = message?.TextForCurrentLanguage() ?? string.Empty;
        }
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

        Show(null);
        filePanel.SelectFile(new FilePanelSeetings(title, false), action);
    }

    // Written by the worker, read by the frame.
    private sealed class ProgressValue : IProgress<float>
    {
        private float _value;

        public float Value => Volatile.Read(ref _value);

        public void Report(float value) => Volatile.Write(ref _value, value);
    }
}
