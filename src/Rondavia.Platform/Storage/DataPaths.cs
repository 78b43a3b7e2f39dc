using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the data folder (saves, which a new game deletes and an export
/// copies), the config folder (the preference store), the log folder, and the shared folder that
/// exports go to. Command-line values win over RONDAVIA_* variables, which win over the XDG ones.
/// </summary>
public sealed class DataPaths
{
    public const string AppFolderName = "Rondavia";

    private DataPaths(string data, string config, string log, string shared)
    {
        DataFolder = data;
        ConfigFolder = config;
        LogFolder = log;
        SharedFolder = shared;
    }

    public string DataFolder { get; }

    public string ConfigFolder { get; }

    public string LogFolder { get; }

    /// <summary>The desktop's stand-in for the phone's shared storage; not created until something is exported.</summary>
    public string SharedFolder { get; }

    /// <summary>
    /// Resolves the folders and creates the data, config and log folders. <paramref name="env"/> reads
    /// an environment variable (the process environment when null); empty values count as unset.
    /// </summary>
    public static DataPaths Resolve(string? dataDir, string? configDir, string? logDir, string? sharedDir, Func<string, string?>? env = null) =>
        Resolve(dataDir, configDir, logDir, sharedDir, env ?? Environment.GetEnvironmentVariable, static () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static DataPaths Resolve(string? dataDir, string? configDir, string? logDir, string? sharedDir, Func<string, string?> env, Func<string?> userProfile)
    {
        string? homeCache = null;
        string Home() => homeCache ??= FindHome(env, userProfile);

        string data = Pick(dataDir, env("RONDAVIA_DATA_DIR")) ?? Path.Combine(Xdg(env, "XDG_DATA_HOME") ?? Path.Combine(Home(), ".local", "share"), AppFolderName);
        string config = Pick(configDir, env("RONDAVIA_CONFIG_DIR")) ?? Path.Combine(Xdg(env, "XDG_CONFIG_HOME") ?? Path.Combine(Home(), ".config"), AppFolderName);
        string log = Pick(logDir, env("RONDAVIA_LOG_DIR")) ?? Path.Combine(Xdg(env, "XDG_STATE_HOME") ?? Path.Combine(Home(), ".local", "state"), AppFolderName);
        string shared = Pick(sharedDir, env("RONDAVIA_SHARED_DIR")) ?? Xdg(env, "XDG_DOCUMENTS_DIR") ?? Path.Combine(Home(), "Documents");

        var paths = new DataPaths(Normalise(data), Normalise(config), Normalise(log), Normalise(shared));
        Create(paths.DataFolder);
        Create(paths.ConfigFolder);
        Create(paths.LogFolder);
        return paths;
    }

    /// <summary>
    /// Checks that the data folder is one the game may own, then removes the game's own temporaries
    /// that a killed write left in it. A new game deletes the folder's files, so the file system's root
    /// and the home folder are refused, and so is a file or a folder that cannot be written. Returns
    /// what is wrong (for a message and a non-zero exit), or null when the folder is fine.
    /// </summary>
    public string? PrepareDataFolder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string folder = DataFolder;
        string real = NativeFiles.RealPath(folder) ?? Path.GetFullPath(folder);
        if (real == "/" || Path.GetPathRoot(real) == real)
        {
            return $"the data folder {folder} is the file system's root; a new game would delete files there";
        }

        string? home = env("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            string realHome = NativeFiles.RealPath(home) ?? Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
            if (string.Equals(real, realHome, StringComparison.Ordinal))
            {
                return $"the data folder {folder} is the home folder; a new game would delete your own files there";
            }
        }

        if (File.Exists(folder))
        {
            return $"the data folder {folder} is a file, not a folder";
        }

        if (!Directory.Exists(folder))
        {
            return $"the data folder {folder} does not exist and cannot be created";
        }

        string probe = Path.Combine(folder, "write-check" + SafeFile.TempMarker + Path.GetRandomFileName());
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {folder} cannot be written: {e.Message}";
        }

        int removed = SafeFile.RemoveStaleTemporaries(folder) + RemoveStaleStaging(folder);
        if (removed > 0)
        {
            Log.Info($"removed {removed} temporary file(s) that interrupted saves left in {folder}");
        }

        return null;
    }

    // An import stages its files in a folder beside the data folder; one a killed game left is removed.
    private static int RemoveStaleStaging(string folder)
    {
        string? parent = Path.GetDirectoryName(folder);
        if (parent is null || !NativeFiles.IsSupported)
        {
            return 0;
        }

        int removed = 0;
        try
        {
            foreach (string staging in Directory.EnumerateDirectories(parent, Path.GetFileName(folder) + SafeFile.TempMarker + "*"))
            {
                NativeFiles.DeleteTree(NativeFiles.PathBytes(staging));
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove an interrupted import's staging folder beside {folder}: {e.Message}");
        }

        return removed;
    }

    /// <summary>
    /// The full path of a game file. Game names begin with "/" and are appended to the folder as text
    /// (Path.Combine would drop the folder for them). Names that could reach outside the folder are refused.
    /// </summary>
    public string DataFile(string gameName)
    {
        ArgumentNullException.ThrowIfNull(gameName);
        if (gameName.Length < 2 || gameName[0] != '/')
        {
            throw new ArgumentException($"a game file name begins with \"/\" and names a file: \"{gameName}\"", nameof(gameName));
        }

        if (gameName.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException("a game file name cannot contain NUL", nameof(gameName));
        }

        foreach (Range part in gameName.AsSpan().Split('/'))
        {
            if (gameName.AsSpan()[part].SequenceEqual(".."))
            {
                throw new ArgumentException($"a game file name cannot leave the data folder: \"{gameName}\"", nameof(gameName));
            }
        }

        return DataFolder + gameName;
    }

    // Command line first, then the RONDAVIA_* variable; relative values are taken from the working folder.
    private static string? Pick(string? commandLine, string? variable) =>
        !string.IsNullOrEmpty(commandLine) ? Path.GetFullPath(commandLine)
        : !string.IsNullOrEmpty(variable) ? Path.GetFullPath(variable)
        : null;

    // XDG variables only count when absolute; a relative one is to be ignored.
    private static string? Xdg(Func<string, string?> env, string name)
    {
        string? value = env(name);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : null;
    }

    private static string FindHome(Func<string, string?> env, Func<string?> userProfile)
    {
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            return home;
        }

        string? profile = userProfile();
        if (!string.IsNullOrEmpty(profile) && Path.IsPathFullyQualified(profile))
        {
            return profile;
        }

        string user = SafeUserName();
        string fallback = Path.Combine(Path.GetTempPath(), "rondavia-" + user);
        Log.Warning($"no home folder (HOME is unset or empty); keeping the game's files under {fallback}");
        return fallback;
    }

    private static string SafeUserName()
    {
        string name;
        try
        {
            name = Environment.UserName;
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            name = "";
        }

        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-' && chars[i] != '_')
            {
                chars[i] = '_';
            }
        }

        return chars.Length > 0 ? new string(chars) : "user";
    }

    private static string Normalise(string folder)
    {
        string full = Path.GetFullPath(folder);
        return full.Length > 1 ? Path.TrimEndingDirectorySeparator(full) : full;
    }

    private static void Create(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the folder {folder}: {e.Message}");
        }
    }
}
