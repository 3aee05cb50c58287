namespace MergeRover.Engine.Tests.Physics;

/// <summary>
/// The physics engine's workers are one pool for the process: these tests run alone, so that no other test's step
/// wakes the pool while they look at it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsWorkersCollection
{
    public const string Name = "Physics workers";
}
