using System.Globalization;
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Levels;

/// <summary>
/// A block prop showing a height number. Weapons knock it up and away and shrink it; after 30 s of real time
/// it shrinks away and drops through the floor.
/// </summary>
public sealed class PropsBlock : Component, IWeaponAttackable
{
    /// <summary>Reach of a hit's push.</summary>
    public const float PushRadius = 5f;

    /// <summary>A block is knocked upward as well as away.</summary>
    public const float PushUpwardsModifier = 5f;

    /// <summary>Seconds of real time before the block fades out.</summary>
    public const float LifetimeSeconds = 30f;

    /// <summary>Seconds of game time the final shrink takes.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The texts that show the height; filled from the children when left empty.</summary>
    public IReadOnlyList<TextMesh> heightTexts { get; set; } = [];

    /// <summary>The colliders of the block; filled from its children when left empty.</summary>
    public IReadOnlyList<Collider> colliders { get; set; } = [];

    /// <summary>The block's body; the object's own when left empty.</summary>
    public Rigidbody? rootRigidbody { get; set; }

    public bool IsLive => true;

    /// <summary>Shows the height on every height text.</summary>
    public void SetHeight(int height)
    {
        var text = height.ToString(CultureInfo.InvariantCulture);
        foreach (var t in heightTexts) t.Text = text;
    }

    public void HitWeapon(float power, Vector3 position, WeaponType weaponType) =>
        PropsHit.Apply(Transform, rootRigidbody, colliders, power, position, weaponType, PushRadius, PushUpwardsModifier);

    protected override void Awake()
    {
        if (heightTexts.Count == 0) heightTexts = GameObject.GetComponentsInChildren<TextMesh>(true);
        if (colliders.Count == 0) colliders = GameObject.GetComponentsInChildren<Collider>(true);
        rootRigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void Start() => Scene.Tasks.Forget(PropsHit.FadeOut(this, LifetimeSeconds, FadeSeconds, colliders));
}
