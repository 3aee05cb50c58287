using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Time;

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

    protected override void Awake()
    {
        particle ??= GetComponentInChildren<ParticleBurst>(true);
        _duration = particle?.Lifetime ?? 0f;
        _bursts = [.. GameObject.GetComponentsInChildren<ParticleBurst>(true)];
    }

    /// <summary>Plays at once and completes after the duration in game time, or is cancelled by the token.</summary>
    protected Task PlayFor(float duration, CancellationToken token)
    {
        foreach (var burst in _bursts) burst.Play();
        return Scene.Tasks.Delay(duration, ClockKind.Scaled, token);
    }

    /// <summary>Plays at a world position, keeping the rotation the instance has.</summary>
    protected Task PlayAt(Vector3 position, CancellationToken token)
    {
        Transform.Position = position;
        return PlayFor(_duration, token);
    }
}
