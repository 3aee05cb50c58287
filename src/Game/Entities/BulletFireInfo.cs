using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Game.Entities;

/// <summary>One bullet to fire.</summary>
public readonly record struct BulletFireInfo
{
    /// <param name="position">Where the shot starts.</param>
    /// <param name="angleY">Heading as a yaw in degrees about the up axis.</param>
    /// <param name="power">Damage of each hit of this shot.</param>
    public BulletFireInfo(Vector3 position, float angleY, float power)
    {
        FirePosition = position;
        FireRotation = MathUtil.Yaw(angleY);
        Power = power;
    }

    public Vector3 FirePosition { get; }

    /// <summary>A turn about the up axis only.</summary>
    public Quaternion FireRotation { get; }

    public float Power { get; }
}
