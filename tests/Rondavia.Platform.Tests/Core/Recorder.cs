/*
 * Gives the life-cycle tests a component whose overrides leave a readable trace, so that the order
 * of engine calls can be compared as a list of strings.
 */
namespace Rondavia.Platform.Tests.Core;

/// <summary>Writes every life-cycle call it gets into a shared journal as "name:call".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Starts as a private list; recorders share a journal only once a test gives them the same
    /// one, which must happen before Awake.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnFirstUpdate { get; set; }

    private bool _updated;

    protected internal override void Awake() => Journal.Add($"{Label}:created");

    protected internal override void OnEnable() => Journal.Add($"{Label}:enabled");

    protected internal override void Start() => Journal.Add($"{Label}:started");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}:step");

    protected internal override void Update()
    {
        Journal.Add($"{Label}:frame");
        if (!_updated)
        {
            // Set before the callback runs, so the callback is invoked at most once even if it
            // throws.
            _updated = true;
            OnFirstUpdate?.Invoke(this);
        }
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}:after");

    protected internal override void OnDisable() => Journal.Add($"{Label}:disabled");

    protected internal override void OnDestroy() => Journal.Add($"{Label}:destroyed");
}
