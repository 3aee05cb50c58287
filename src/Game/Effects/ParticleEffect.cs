using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;

namespace MergeRover.Game.Effects;

/// <summary>
/// A particle effect that plays for its particle system's duration, read once when the instance is made.
/// </summary>
public abstract class ParticleEffect : Component
{
    private float _duration;
    private ParticleBurst[] _bursts = [];

    /// <summary>The effect's particle system; its children's systems play with it.</summary>
    public ParticleBurst? particle { get; set; }

    /// <summary>Seconds the effect plays, from its particle system.</summary>
    public float Duration => _duration;

    /// <summary>Seconds of game time a play lasts before the effect goes back to its pool.</summary>
    public virtual float PlayDuration => _duration;

    protected override void Awake()
    {
        particle ??= GetComponentInChildren<ParticleBurst>(true);
        _duration = particle?.Lifetime ?? 0f;
        _bursts = [.. GameObject.GetComponentsInChildren<ParticleBurst>(true)];
    }

    /// <summary>Plays the particle systems at once.</summary>
    protected void PlayBursts()
    {
        foreach (var burst in _bursts) burst.Play();
    }

    /// <summary>Plays at a world position, keeping the rotation the instance has.</summary>
    protected void PlayAt(Vector3 position)
    {
        Transform.Position = position;
        PlayBursts();
    }
}
