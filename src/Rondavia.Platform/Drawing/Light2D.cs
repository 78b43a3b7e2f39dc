namespace Rondavia.Platform.Drawing;

/// <summary>A soft round glow added over the world (street lamps, windows, the sun's halo).</summary>
public sealed class Light2D : Component
{
    public LightRenderMode RenderMode { get; set; } = LightRenderMode.Auto;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness of the centre; 1 adds the full colour there.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Where the glow fades to nothing, in world units.</summary>
    public float Radius { get; set; } = 2f;

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
