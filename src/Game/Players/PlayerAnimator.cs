using MergeRover.Engine.Animation;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;

namespace MergeRover.Game.Players;

/// <summary>Feeds the vehicle's animation controller its "Speed": the body's squared speed, capped at 1.</summary>
public sealed class PlayerAnimator : Component
{
    /// <summary>The controller's float parameter that this component sets.</summary>
    public const string SpeedParameter = "Speed";

    /// <summary>The vehicle's rigid body; the nearest one up the object tree when none is set.</summary>
    public Rigidbody? rootRigidbody { get; set; }

    /// <summary>The animation controller; the one on the same object when none is set.</summary>
    public Animator? animator { get; set; }

    protected override void Awake()
    {
        rootRigidbody ??= GameObject.GetComponentInParent<Rigidbody>();
        animator ??= GetComponent<Animator>();
    }

    protected override void FixedUpdate()
    {
        if (rootRigidbody is null || animator is null) return;
        animator.SetFloat(SpeedParameter, MathF.Min(rootRigidbody.LinearVelocity.LengthSquared(), 1f));
    }
}
