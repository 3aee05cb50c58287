using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Players;
using MergeRover.Game.Weapons;

namespace MergeRover.App.Templates;

/// <summary>The vehicle's weapons: projectiles, spike ball and force field, the pools' scene objects and the barrel.</summary>
public static class WeaponTemplates
{
    private static readonly Color BulletColor = new(255, 250, 190);
    private static readonly Color BulletTrailColor = new(255, 235, 120, 200);
    private static readonly Color RocketColor = new(255, 130, 30);
    private static readonly Color RocketFinColor = new(190, 70, 20);
    private static readonly Color RocketTrailColor = new(255, 160, 60, 210);
    private static readonly Color SpikeBallColor = new(140, 142, 150);
    private static readonly Color SpikeColor = new(95, 98, 105);
    private static readonly Color ForceFieldColor = new(90, 200, 255, 70);

    /// <summary>A small bright sphere with a short trail; its trigger is a sphere a little larger than the mesh.</summary>
    public static Template Bullet() => new("Bullet", scene =>
    {
        var root = scene.CreateObject("Bullet");
        AddKinematicBody(root);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.18f;
        var mesh = root.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Sphere;
        mesh.Size = new Vector3(0.24f);
        mesh.Color = BulletColor;
        var trail = root.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.12f;
        trail.Width = 0.09f;
        trail.Color = BulletTrailColor;

        var bullet = root.AddComponent<Bullet>();
        bullet.visibleRenderer = mesh;
        bullet.trail = trail;
        bullet.trigger = trigger;
        bullet.firePositionOffset = new Vector3(0f, 0f, 0.2f);
        return root;
    });

    /// <summary>
    /// A larger orange rocket lying along its forward axis, with fins on a spinning part and a trail; its
    /// capsule trigger starts narrow and is widened by the explosion.
    /// </summary>
    public static Template BulletRocket() => new("BulletRocket", scene =>
    {
        var root = scene.CreateObject("BulletRocket");
        AddKinematicBody(root);
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.22f;
        trigger.Height = 0.6f;

        var spin = scene.CreateObject("Rotate", root.Transform);
        var body = scene.CreateObject("Body", spin.Transform);
        // The capsule mesh stands on y; lay it along the flight direction.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var hull = body.AddComponent<MeshRenderer>();
        hull.Shape = MeshShape.Capsule;
        hull.Size = new Vector3(0.22f, 0.28f, 0.22f);
        hull.Color = RocketColor;
        var fins = scene.CreateObject("Fins", spin.Transform).AddComponent<MeshRenderer>();
        fins.Shape = MeshShape.Box;
        fins.Size = new Vector3(0.5f, 0.05f, 0.16f);
        fins.Offset = new Vector3(0f, 0f, -0.2f);
        fins.Color = RocketFinColor;
        var trail = root.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        trail.Width = 0.14f;
        trail.Color = RocketTrailColor;

        var rocket = root.AddComponent<BulletRocket>();
        rocket.renderers = [hull, fins];
        rocket.trigger = trigger;
        rocket.rotate = spin.Transform;
        rocket.firePositionOffset = new Vector3(0f, 0f, 0.3f);
        return root;
    });

    /// <summary>A grey ball with spikes on three axes; its sphere trigger covers the spikes' tips.</summary>
    public static Template OrbitalSpikeBall() => new("OrbitalSpikeBall", scene =>
    {
        var root = scene.CreateObject("OrbitalSpikeBall");
        AddKinematicBody(root);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        var ball = root.AddComponent<MeshRenderer>();
        ball.Shape = MeshShape.Sphere;
        ball.Size = new Vector3(0.6f);
        ball.Color = SpikeBallColor;
        foreach (var size in new[] { new Vector3(1f, 0.1f, 0.1f), new Vector3(0.1f, 1f, 0.1f), new Vector3(0.1f, 0.1f, 1f) })
        {
            var spike = scene.CreateObject("Spike", root.Transform).AddComponent<MeshRenderer>();
            spike.Shape = MeshShape.Box;
            spike.Size = size;
            spike.Color = SpikeColor;
            spike.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, MathF.PI / 4f, 0f);
        }

        root.AddComponent<OrbitalSpikeBall>().trigger = trigger;
        return root;
    });

    /// <summary>
    /// A translucent sphere around the vehicle. Its trigger radius and the sphere's scale are both the field's
    /// size, and the unit-radius sphere mesh makes the two match.
    /// </summary>
    public static Template ForceField() => new("ForceField", scene =>
    {
        var root = scene.CreateObject("ForceField");
        AddKinematicBody(root);
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        // No taller than its width, so at every size the capsule is a sphere.
        trigger.Height = 0f;
        var particleObject = scene.CreateObject("Particle", root.Transform);
        var particle = particleObject.AddComponent<MeshRenderer>();
        particle.Shape = MeshShape.Sphere;
        particle.Size = new Vector3(2f);
        particle.Color = ForceFieldColor;

        var field = root.AddComponent<ForceField>();
        field.trigger = trigger;
        field.particle = particle;
        return root;
    });

    /// <summary>
    /// Makes the vehicle's turret a barrel: adds <see cref="PlayerBarrel"/> and a muzzle "BulletStart" at the
    /// tube's end, along the turret's local z.
    /// </summary>
    public static PlayerBarrel AddBarrel(GameObject turret, float muzzleDistance = 1.25f)
    {
        var muzzle = turret.Scene.CreateObject("BulletStart", turret.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, muzzleDistance);
        var barrel = turret.AddComponent<PlayerBarrel>();
        barrel.bulletStart = muzzle.Transform;
        return barrel;
    }

    /// <summary>The scene object of the projectile pools; the projectiles become its children.</summary>
    public static BulletPool CreateBulletPool(Scene scene)
    {
        var go = scene.CreateObject("BulletPool");
        var pool = go.AddComponent<BulletPool>();
        pool.bulletPrefab = Bullet();
        pool.bulletRocketPrefab = BulletRocket();
        return pool;
    }

    /// <summary>
    /// The spike-ball pool with its spinning container under <paramref name="follow"/> (the vehicle's trace
    /// marker, which follows the vehicle's position without turning with it).
    /// </summary>
    public static OrbitalPool CreateOrbitalPool(Scene scene, Transform follow)
    {
        var go = scene.CreateObject("OrbitalPool");
        var container = scene.CreateObject("OrbitalContainer", follow);
        var pool = go.AddComponent<OrbitalPool>();
        pool.container = container.Transform;
        pool.spikeBallPrefab = OrbitalSpikeBall();
        return pool;
    }

    /// <summary>The force-field pool with its container under <paramref name="follow"/> (the vehicle's trace marker).</summary>
    public static EmissionPool CreateEmissionPool(Scene scene, Transform follow)
    {
        var go = scene.CreateObject("EmissionPool");
        var container = scene.CreateObject("EmissionContainer", follow);
        container.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var pool = go.AddComponent<EmissionPool>();
        pool.container = container.Transform;
        pool.forceFieldPrefab = ForceField();
        return pool;
    }

    // Triggers move with their objects, not by forces: a kinematic body without gravity carries them.
    private static void AddKinematicBody(GameObject go)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
