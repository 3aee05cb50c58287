using System.Numerics;

namespace MergeRover.Engine.Rendering;

/// <summary>World-space bounds of a drawn object, as a sphere.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius);
