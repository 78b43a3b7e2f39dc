using Rondavia.Platform.Logging;

namespace Rondavia.Platform;

/// <summary>Scene builders by build index. A load asked for during a frame happens at the start of the next one.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = [];

    public int? PendingLoad { get; private set; }

    public Scene? Active { get; internal set; }

    public int SceneCount => _builders.Count;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Requests the scene with this build index; the current one is torn down first.</summary>
    public void Load(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
        {
            Log.Error($"There is no scene with build index {buildIndex}.");
            return;
        }

        PendingLoad = buildIndex;
    }

    /// <summary>Reloads the active scene by its build index.</summary>
    public void Reload()
    {
        if (Active is not null)
        {
            Load(Active.BuildIndex);
        }
    }

    internal bool TryTakePending(out int buildIndex, out string name, out Action<Scene> build)
    {
        if (PendingLoad is int index && _builders.TryGetValue(index, out var entry))
        {
            PendingLoad = null;
            buildIndex = index;
            name = entry.Name;
            build = entry.Build;
            return true;
        }

        PendingLoad = null;
        buildIndex = -1;
        name = string.Empty;
        build = null!;
        return false;
    }
}
