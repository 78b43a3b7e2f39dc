using System.Numerics;

namespace Rondavia.Platform.Drawing;

/// <summary>
/// Emits small moving sprites or dots: night stars and fireflies, rain and snow. Particles live in a pool
/// of <see cref="MaxParticles"/>, allocated once, before the first birth (a scene sets every emitter's
/// size as it is built, and many never emit); when it is full no more are born. They move in world
/// space under <see cref="Gravity"/>, and their size and colour go from the start values to the end values
/// over their life. Randomness comes from the engine's seeded source, so headless runs repeat.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public const int DefaultMaxParticles = 200;

    private Particle[] _particles = [];
    private int _maxParticles = DefaultMaxParticles;
    private int _count;
    private float _emitDebt;

    /// <summary>Whether new particles are born; live ones play out either way.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles born per second.</summary>
    public float Rate { get; set; } = 10f;

    public float Lifetime { get; set; } = 2f;

    /// <summary>Each lifetime varies by up to this fraction either way.</summary>
    public float LifetimeSpread { get; set; }

    public float StartSpeed { get; set; } = 1f;

    /// <summary>Each start speed varies by up to this many units per second either way.</summary>
    public float StartSpeedSpread { get; set; }

    /// <summary>Direction of travel at birth, in degrees counter-clockwise from +x (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Each direction varies by up to this many degrees either way.</summary>
    public float DirectionSpread { get; set; }

    /// <summary>Acceleration in world units per second squared (rain falls with a negative y).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Particles are born anywhere in a box of this size centred on the object.</summary>
    public Vector2 ShapeSize { get; set; }

    /// <summary>Diameter at birth and at death, in world units.</summary>
    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Fraction of life over which a particle fades in from clear (stars and fireflies glow up).</summary>
    public float FadeInFraction { get; set; }

    /// <summary>Drawn for each particle at its size; a plain round dot when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The pool's size; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int size = Math.Max(0, value);
            if (size != _maxParticles)
            {
                _maxParticles = size;
                _particles = [];
                _count = 0;
            }
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first only until the first death reorders them.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public float SizeAt(in Particle p) => StartSize + ((EndSize - StartSize) * p.LifeFraction);

    public Color ColorAt(in Particle p)
    {
        float t = p.LifeFraction;
        Color a = StartColor;
        Color b = EndColor;
        float alpha = a.A + ((b.A - a.A) * t);
        if (FadeInFraction > 0f && t < FadeInFraction)
        {
            alpha *= t / FadeInFraction;
        }

        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), alpha);
    }

    /// <summary>Births <paramref name="count"/> particles now, emission on or not (bursts).</summary>
    public void Emit(int count)
    {
        GameRandom random = Engine.Random;
        Vector2 origin = Transform.Position2;
        EnsurePool();
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn(random, origin);
        }
    }

    /// <summary>Runs the emitter ahead so it starts full (a sky already full of stars).</summary>
    public void Prewarm(float seconds)
    {
        const float step = 0.1f;
        for (float t = 0f; t < seconds; t += step)
        {
            Simulate(step, Engine.Random);
        }
    }

    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    internal void Simulate(float dt, GameRandom random)
    {
        if (dt <= 0f)
        {
            return;
        }

        Vector2 gravity = Gravity;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole; order does not matter for drawing.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!EmissionEnabled || Rate <= 0f)
        {
            _emitDebt = 0f;
            return;
        }

        _emitDebt += Rate * dt;
        Vector2 origin = Transform.Position2;
        if (_emitDebt >= 1f)
        {
            EnsurePool();
        }

        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count >= _particles.Length)
            {
                // A full pool drops the births instead of saving them up.
                _emitDebt = 0f;
                break;
            }

            Spawn(random, origin);
        }
    }

    private void EnsurePool()
    {
        if (_particles.Length != _maxParticles)
        {
            _particles = new Particle[_maxParticles];
        }
    }

    private void Spawn(GameRandom random, Vector2 origin)
    {
        Vector2 shape = ShapeSize;
        float degrees = Direction + (DirectionSpread * ((random.Value * 2f) - 1f));
        float speed = StartSpeed + (StartSpeedSpread * ((random.Value * 2f) - 1f));
        (float sin, float cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        float life = Lifetime * (1f + (LifetimeSpread * ((random.Value * 2f) - 1f)));
        _particles[_count++] = new Particle
        {
            Position = new Vector2(
                origin.X + (shape.X * (random.Value - 0.5f)),
                origin.Y + (shape.Y * (random.Value - 0.5f))),
            Velocity = new Vector2(cos * speed, sin * speed),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, life),
        };
    }
}
