using Rondavia.Platform;
using Rondavia.Platform.Drawing;

/// <summary>
/// Lightning over the street while the storm's rain falls: every few seconds a bright flash, sometimes
/// a double one, from a wide light high over the camera. It uses game time, so it waits while paused.
/// </summary>
public sealed class Lightning : Component
{
    public ParticleEmitter? storm;

    public Light2D? flash;

    public float minInterval = 5f;

    public float maxInterval = 14f;

    public float flashSeconds = 0.35f;

    public float peakIntensity = 0.85f;

    private float _untilNext = -1f;
    private float _flashAge = float.MaxValue;
    private bool _double;

    protected override void Update()
    {
        if (flash is null)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        bool raining = storm is not null && storm.EmissionEnabled;
        if (raining)
        {
            if (_untilNext < 0f)
            {
                _untilNext = Engine.Random.Range(minInterval * 0.3f, maxInterval * 0.5f);
            }

            _untilNext -= dt;
            if (_untilNext <= 0f)
            {
                _untilNext = Engine.Random.Range(minInterval, maxInterval);
                _flashAge = 0f;
                _double = Engine.Random.Value < 0.4f;
            }
        }
        else
        {
            _untilNext = -1f;
        }

        _flashAge += dt;
        float intensity = 0f;
        if (_flashAge < flashSeconds)
        {
            float t = _flashAge / flashSeconds;

            // A sharp strike that fades, and for a double one a second, smaller strike on the way down.
            intensity = peakIntensity * (1f - t) * (1f - t);
            if (_double && t > 0.45f && t < 0.75f)
            {
                intensity += peakIntensity * 0.6f * (1f - ((t - 0.45f) / 0.3f));
            }
        }

        bool on = intensity > 0.01f;
        if (flash.Enabled != on)
        {
            flash.Enabled = on;
        }

        if (on)
        {
            flash.Intensity = intensity;
        }
    }
}
