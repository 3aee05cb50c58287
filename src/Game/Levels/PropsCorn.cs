using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Levels;

/// <summary>
/// A corn prop: a physics body with a label, sized by its fee. Weapons push it hard and shrink it; after its
/// lifetime it shrinks away and drops through the floor.
/// </summary>
public sealed class PropsCorn : Component, IWeaponAttackable
{
    /// <summary>Reach of a hit's push.</summary>
    public const float PushRadius = 10f;

    /// <summary>A corn is pushed along the line from the hit, not lifted.</summary>
    public const float PushUpwardsModifier = 0f;

    /// <summary>Seconds of game time the final shrink takes.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>The colliders of the prop and its children; filled from the object when left empty.</summary>
    public IReadOnlyList<Collider> colliders { get; set; } = [];

    /// <summary>The prop's body; the object's own when left empty.</summary>
    public Rigidbody? rootRigidbody { get; set; }

    /// <summary>The label showing the transaction type.</summary>
    public TextMesh? transactionText { get; set; }

    /// <summary>Seconds of real time before the corn fades out.</summary>
    public float lifetime { get; set; } = 10f;

    public bool IsLive => true;

    /// <summary>Writes the label.</summary>
    public void SetTransactionType(string transactionType)
    {
        if (transactionText is not null) transactionText.Text = transactionType;
    }

    public void HitWeapon(float power, Vector3 position, WeaponType weaponType) =>
        PropsHit.Apply(Transform, rootRigidbody, colliders, power, position, weaponType, PushRadius, PushUpwardsModifier);

    protected override void Awake()
    {
        if (colliders.Count == 0) colliders = GameObject.GetComponentsInChildren<Collider>(true);
        rootRigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void Start() => Scene.Tasks.Forget(PropsHit.FadeOut(this, lifetime, FadeSeconds, colliders));
}
