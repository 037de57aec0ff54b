using System.Numerics;

namespace Toonbox.Engine;

/// <summary>
/// An emitter of fading sprites from the centre of its object's rectangle. While playing it emits
/// <see cref="EmissionRate"/> particles per second, each flying off in a random direction and shrinking and
/// fading out over <see cref="Lifetime"/>; stopping ends the emission and lets the live particles finish.
/// </summary>
public sealed class ParticleEffect : Component, IDrawable
{
    private readonly List<Particle> _particles = [];
    private float _pendingEmission;

    /// <summary>A plain square when unset.</summary>
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 30;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Highest starting speed, in reference units per second; each particle takes half to all of it.</summary>
    public float Speed { get; set; } = 200;

    /// <summary>Largest starting size, in reference units; each particle takes half to all of it.</summary>
    public float Size { get; set; } = 60;

    /// <summary>Live particles beyond this many are not emitted.</summary>
    public int MaxParticles { get; set; } = 100;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => _particles.Count;

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        _pendingEmission = 0;
    }

    protected override void OnFrame()
    {
        var step = Engine.Time.DeltaTime;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var particle = _particles[i];
            particle.Age += step;
            if (particle.Age >= Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            particle.Offset += particle.Velocity * step;
            _particles[i] = particle;
        }

        if (!IsPlaying)
        {
            return;
        }

        _pendingEmission += EmissionRate * step;
        for (; _pendingEmission >= 1; _pendingEmission--)
        {
            if (_particles.Count < MaxParticles)
            {
                _particles.Add(Emit());
            }
        }
    }

    public void Draw(IRenderer renderer, float scale)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var rect = Owner.Rect.ScreenRect;
        var centre = new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        foreach (var particle in _particles)
        {
            var left = 1 - (particle.Age / Lifetime);
            var size = particle.Size * (0.4f + (0.6f * left)) * scale;
            // Reference units point up; the screen's y points down.
            var position = centre + (new Vector2(particle.Offset.X, -particle.Offset.Y) * scale);
            var destination = new RectF(position.X - (size / 2), position.Y - (size / 2), size, size);
            var colour = Color.WithAlpha(Color.A * left);
            if (Sprite is null)
            {
                renderer.DrawRectangle(destination, colour);
            }
            else
            {
                renderer.DrawSprite(Sprite, destination, colour);
            }
        }
    }

    private Particle Emit()
    {
        var random = Engine.Random;
        var angle = random.NextSingle() * MathF.Tau;
        var speed = Speed * (0.5f + (0.5f * random.NextSingle()));
        var size = Size * (0.5f + (0.5f * random.NextSingle()));
        return new Particle { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, Size = size };
    }

    private struct Particle
    {
        public Vector2 Offset;
        public Vector2 Velocity;
        public float Size;
        public float Age;
    }
}
