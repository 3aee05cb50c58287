using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// A one-shot burst of small particles from its object's position: they fly outward, slow down, shrink and fade.
/// The particles live in arrays kept for the component's life, so playing again allocates nothing.
/// </summary>
public sealed class ParticleBurst : Component
{
    private static int _seedCounter = 0x2545F491;

    private Particle[] _particles = [];
    private int _alive;
    private uint _random;

    public int Count { get; set; } = 16;

    public float Lifetime { get; set; } = 0.5f;

    public float Speed { get; set; } = 4f;

    public float ParticleSize { get; set; } = 0.15f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Downward acceleration of the particles in units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles still flying.</summary>
    public int AliveCount => _alive;

    /// <summary>Starts a new burst at the object's position, replacing any particles still flying; ignored while inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var count = Math.Max(0, Count);
        if (_particles.Length < count) _particles = new Particle[count];
        if (_random == 0) _random = (uint)Interlocked.Add(ref _seedCounter, 0x3C6EF372) | 1u;
        var origin = Transform.Position;
        var lifetime = Lifetime > 0f ? Lifetime : 0f;
        for (var i = 0; i < count; i++)
        {
            var dir = RandomDirection();
            var speed = Speed * (0.45f + 0.55f * NextFloat());
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = lifetime * (0.6f + 0.4f * NextFloat()),
            };
        }

        _alive = lifetime > 0f ? count : 0;
        IsPlaying = _alive > 0;
        if (IsPlaying) RenderRegistry.Add(Scene.GetSystem<RenderRegistry>().Particles, this);
    }

    public void Stop()
    {
        IsPlaying = false;
        _alive = 0;
        RenderRegistry.Remove(Scene.GetSystem<RenderRegistry>().Particles, this);
    }

    /// <summary>Position, size and colour of the i-th flying particle.</summary>
    public (Vector3 Position, float Size, Color Color) GetParticle(int index)
    {
        if ((uint)index >= (uint)_alive) throw new ArgumentOutOfRangeException(nameof(index));
        ref var p = ref _particles[index];
        var t = p.Lifetime > 0f ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1f;
        return (p.Position, ParticleSize * (1f - 0.6f * t), Color.WithAlpha(Color.Alpha * (1f - t)));
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var drag = MathF.Exp(-3f * dt);
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        var i = 0;
        while (i < _alive)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last flying particle takes the finished one's slot.
                _particles[i] = _particles[--_alive];
                continue;
            }

            p.Velocity = p.Velocity * drag + gravity;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (_alive == 0) Stop();
    }

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere, leaning upward so bursts read as sprays rather than flat discs.
        var z = NextFloat() * 2f - 1f;
        var a = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        var d = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
        d.Y = MathF.Abs(d.Y) * 0.8f + 0.2f;
        return Vector3.Normalize(d);
    }

    private float NextFloat()
    {
        // xorshift32: cheap and independent of the scene's seeded random source, which game logic relies on.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }
}
