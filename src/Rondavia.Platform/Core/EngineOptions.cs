using Rondavia.Platform.Assets;
using Rondavia.Platform.Storage;

namespace Rondavia.Platform;

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of <see cref="Engine.Random"/>; fixed in the headless host so runs repeat.</summary>
    public ulong RandomSeed { get; init; } = 20261223;

    public bool IsDevelopmentBuild { get; init; }

    /// <summary>The device's language as a language code (English 10, Russian 30).</summary>
    public int DeviceLanguage { get; init; } = 10;

    /// <summary>Most physics steps run in one frame; time beyond it is dropped so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; init; } = 8;

    /// <summary>The preference store; required before anything reads <see cref="Engine.Prefs"/>.</summary>
    public PreferenceStore? Prefs { get; init; }

    public DataPaths? Paths { get; init; }

    /// <summary>The asset loader; the "assets" folder beside the program when not given.</summary>
    public AssetLoader? Assets { get; init; }
}
