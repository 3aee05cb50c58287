using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Game.Weapons;

/// <summary>
/// Grows a projectile from nothing to its full scale over its first 0.1 s of game time. Ending the flight
/// mid-fade puts the full scale back, so a pooled projectile always waits at its full size.
/// </summary>
internal struct ProjectileFadeIn
{
    private const float Duration = 0.1f;

    private Vector3 _full;
    private float _elapsed;

    public bool IsRunning { get; private set; }

    public void Begin(Transform transform)
    {
        if (IsRunning) transform.LocalScale = _full;
        _full = transform.LocalScale;
        _elapsed = 0f;
        IsRunning = true;
        transform.LocalScale = Vector3.Zero;
    }

    public void Step(Transform transform, float deltaTime)
    {
        if (!IsRunning) return;
        _elapsed += deltaTime;
        if (_elapsed >= Duration) Finish(transform);
        else transform.LocalScale = _full * MathUtil.Clamp01(_elapsed / Duration);
    }

    public void Finish(Transform transform)
    {
        if (!IsRunning) return;
        IsRunning = false;
        transform.LocalScale = _full;
    }
}
