using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Physics;

/// <summary>The scene's physics world, stepped once per fixed step by the game loop.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    public PhysicsWorld(Scene scene) => _scene = scene;

    public Scene Scene => _scene;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Casts a ray against solid colliders; triggers are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>Advances the bodies by one fixed step.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Delivers the contact and trigger events of the last step to the components.</summary>
    internal void DispatchEvents()
    {
    }
}
