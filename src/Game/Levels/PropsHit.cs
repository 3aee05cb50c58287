using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Levels;

/// <summary>What a weapon's hit and the end of a prop's life do to it; corns and blocks differ only in their constants.</summary>
internal static class PropsHit
{
    /// <summary>Below this squared length of its scale a prop is too small to stand on the floor.</summary>
    public const float MinScaleSquared = 1f;

    /// <summary>The scale a fading prop shrinks toward.</summary>
    public const float FadedScale = 0.01f;

    /// <summary>Pushes the prop away from the hit and shrinks it; a prop shrunk far enough loses its colliders.</summary>
    public static void Apply(Transform transform, Rigidbody? body, IReadOnlyList<Collider> colliders, float power,
        Vector3 position, WeaponType weaponType, float radius, float upwardsModifier)
    {
        var force = weaponType switch
        {
            WeaponType.OrbitalSpikeBall => power * 5f,
            WeaponType.BulletRocket => power * 10f,
            _ => power,
        };
        body?.AddExplosionForce(force, position, radius, upwardsModifier, ForceMode.Impulse);

        // Spike balls push without shrinking.
        var shrink = weaponType == WeaponType.OrbitalSpikeBall ? 1f : 0.9f;
        transform.LocalScale *= shrink;
        if (transform.LocalScale.LengthSquared() <= MinScaleSquared) SwitchOff(colliders);
    }

    /// <summary>
    /// Waits in real time (paused play does not hold it), then shrinks the prop over game time (paused play
    /// halts the shrink) and lets it drop through the floor. Ends early when the prop is destroyed.
    /// </summary>
    public static async Task FadeOut(Component prop, float wait, float duration, IReadOnlyList<Collider> colliders)
    {
        var token = prop.DestroyCancellationToken;
        var tasks = prop.Scene.Tasks;
        await tasks.Delay(wait, Engine.Time.ClockKind.Unscaled, token);

        var transform = prop.Transform;
        var start = transform.LocalScale;
        var end = new Vector3(FadedScale);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            transform.LocalScale = start + (end - start) * (elapsed / duration);
            elapsed += prop.Time.DeltaTime;
            await tasks.NextFrame(token);
        }

        SwitchOff(colliders);
    }

    public static void SwitchOff(IReadOnlyList<Collider> colliders)
    {
        foreach (var c in colliders)
            if (!c.IsDestroyed) c.Enabled = false;
    }
}
