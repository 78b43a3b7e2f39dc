using System.Runtime.InteropServices;

namespace Rondavia.Platform.Drawing;

/// <summary>
/// What the host draws each frame: cameras, sprite renderers and particle emitters in sorting order,
/// lights, and the ambient light by layer. Components join in their enabled call and leave in their
/// disabled call. The draw list is re-sorted only when something changed (by sorting order, then the
/// order in which renderers joined), so a steady frame neither sorts nor allocates.
/// </summary>
public sealed class RenderWorld
{
    public const int LowGraphicsLevel = 0;
    public const int HighGraphicsLevel = 2;

    private static readonly Comparison<Renderer> DrawOrder = CompareDrawOrder;

    private readonly List<Renderer> _draw = new(256);
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<Light2D> _lights = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Sprite> _released = [];
    private long _nextSequence;
    private bool _dirty;

    internal RenderWorld(Engine engine)
    {
        Engine = engine;
    }

    public Lighting Lighting { get; } = new();

    /// <summary>0 is low (lights marked not important are skipped), 1 normal (particles are neither run nor drawn), 2 high.</summary>
    public int GraphicsLevel { get; set; } = HighGraphicsLevel;

    /// <summary>Whether particle effects run and are drawn: only at the high graphics level.</summary>
    public bool RunsParticles => GraphicsLevel >= HighGraphicsLevel;

    /// <summary>The first enabled camera; the world is drawn through it. Null draws no world.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public int RendererCount => _draw.Count;

    public int LightCount => _lights.Count;

    public int EmitterCount => _emitters.Count;

    /// <summary>How many times the draw list was sorted; a steady scene leaves it alone.</summary>
    public int SortCount { get; private set; }

    /// <summary>Renderers in drawing order (sorted first if something changed).</summary>
    public ReadOnlySpan<Renderer> SortedRenderers
    {
        get
        {
            SortIfDirty();
            return CollectionsMarshal.AsSpan(_draw);
        }
    }

    public ReadOnlySpan<Light2D> Lights => CollectionsMarshal.AsSpan(_lights);

    internal Engine Engine { get; }

    /// <summary>Whether a light is drawn at the current graphics level.</summary>
    public bool ShouldDraw(Light2D light) =>
        light.Intensity > 0f && light.Radius > 0f &&
        (light.RenderMode != LightRenderMode.NotImportant || GraphicsLevel > LowGraphicsLevel);

    internal void MarkDrawListDirty() => _dirty = true;

    internal void Add(Renderer renderer)
    {
        if (renderer.Registered)
        {
            return;
        }

        renderer.Registered = true;
        renderer.Sequence = _nextSequence++;

        // Appending keeps the list sorted when the newcomer sorts at or after the last one.
        if (_draw.Count > 0 && _draw[^1].SortingOrder > renderer.SortingOrder)
        {
            _dirty = true;
        }

        _draw.Add(renderer);
        if (renderer is ParticleEmitter emitter)
        {
            _emitters.Add(emitter);
        }
    }

    internal void Remove(Renderer renderer)
    {
        if (!renderer.Registered)
        {
            return;
        }

        renderer.Registered = false;
        _draw.Remove(renderer);
        if (renderer is ParticleEmitter emitter)
        {
            _emitters.Remove(emitter);
        }
    }

    internal void Add(Light2D light)
    {
        if (!_lights.Contains(light))
        {
            _lights.Add(light);
        }
    }

    internal void Remove(Light2D light) => _lights.Remove(light);

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    /// <summary>
    /// Frees the host's texture of a sprite that is no longer shown (a photo taken off the gallery); the
    /// window host does it before its next draw. Drawing the sprite again uploads it afresh.
    /// </summary>
    public void ReleaseTexture(Sprite? sprite)
    {
        if (sprite is not null && !_released.Contains(sprite))
        {
            _released.Add(sprite);
        }
    }

    /// <summary>Sprites whose textures the host should free; the host clears the list once done.</summary>
    internal List<Sprite> ReleasedSprites => _released;

    internal void Advance(float scaledDelta)
    {
        if (!RunsParticles)
        {
            return;
        }

        GameRandom random = Engine.Random;
        for (int i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Simulate(scaledDelta, random);
        }
    }

    private void SortIfDirty()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        SortCount++;
        _draw.Sort(DrawOrder);
    }

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
