using System.Numerics;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Animation;

/// <summary>
/// A simple emitter of fading sprites. While playing it emits <see cref="Rate"/> particles a second from its
/// object's centre, each in a random direction at a random speed within the range, living
/// <see cref="Lifetime"/> seconds while its colour goes from <see cref="StartColor"/> to
/// <see cref="EndColor"/>. Particles move in the object's own space, so they follow it. They are kept in a
/// pool that grows only when the rate or lifetime asks for more, so a steady frame allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component, IDrawable
{
    private Particle[] _particles = [];
    private int _count;
    private float _emitCarry;

    /// <summary>Particles emitted per second while playing.</summary>
    public float Rate { get; set; } = 10;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1;

    /// <summary>Slowest starting speed, reference units per second.</summary>
    public float MinSpeed { get; set; } = 50;

    /// <summary>Fastest starting speed, reference units per second.</summary>
    public float MaxSpeed { get; set; } = 100;

    /// <summary>Each particle's width and height in reference units.</summary>
    public float Size { get; set; } = 20;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Drawn for each particle; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True from <see cref="Play"/> to <see cref="Stop"/>; particles still alive after a stop go on fading.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    public void Play()
    {
        IsPlaying = true;
        EnsureCapacity();
    }

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnFrame()
    {
        var deltaTime = Engine.Time.DeltaTime;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            particle.Position += particle.Velocity * deltaTime;
        }

        if (IsPlaying)
        {
            Emit(deltaTime);
        }
    }

    void IDrawable.Draw(IRenderer renderer, float scale)
    {
        var center = Owner.Rect.ScreenRect.Center;
        var size = Size * scale;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var particle = ref _particles[i];
            var color = Color.Lerp(StartColor, EndColor, particle.Age / Lifetime);
            // Local space is y up, the screen y down.
            var at = center + (new Vector2(particle.Position.X, -particle.Position.Y) * scale);
            var rect = new RectF(at.X - (size / 2), at.Y - (size / 2), size, size);
            if (Sprite is null)
            {
                renderer.DrawRectangle(rect, color);
            }
            else
            {
                renderer.DrawSprite(Sprite, rect, color);
            }
        }
    }

    private void Emit(float deltaTime)
    {
        _emitCarry += Rate * deltaTime;
        var random = Engine.Random;
        while (_emitCarry >= 1)
        {
            _emitCarry--;
            if (_count == _particles.Length && !EnsureCapacity())
            {
                continue;
            }

            var angle = random.NextSingle() * MathF.Tau;
            var speed = MinSpeed + (random.NextSingle() * (MaxSpeed - MinSpeed));
            _particles[_count++] = new Particle { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed };
        }
    }

    /// <summary>Grows the pool to what the rate and lifetime keep alive at once; false when it is big enough already.</summary>
    private bool EnsureCapacity()
    {
        var needed = (int)MathF.Ceiling(Rate * Lifetime) + 1;
        if (needed <= _particles.Length)
        {
            return false;
        }

        Array.Resize(ref _particles, needed);
        return true;
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }
}
