using System.Numerics;
using MergeRover.Engine.Animation;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Players;

namespace MergeRover.App.Templates;

/// <summary>The player's vehicle, its trace marker and the camera that follows it.</summary>
public static class PlayerTemplates
{
    /// <summary>Camera offset from the vehicle: above and behind, for a portrait view around it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 14f, -9f);

    private static readonly Color BodyColor = new(242, 178, 32);
    private static readonly Color CabinColor = new(70, 120, 170);
    private static readonly Color WheelColor = new(45, 45, 50);
    private static readonly Color SpokeColor = new(150, 150, 160);
    private static readonly Color BarrelColor = new(70, 75, 85);
    private static readonly Color LifeColor = new(230, 40, 60);

    /// <summary>
    /// The vehicle: a yellow body with a cabin that bobs, faster with speed, four wheels that turn with speed, a turret
    /// child "Barrel" (its long box points along its local z), the two force points, and five hearts over it for the
    /// lives. <paramref name="equipBarrel"/>
    /// adds the gun to the "Barrel" object while the template is built, so it is injected with the vehicle.
    /// </summary>
    public static Template Vehicle(Action<GameObject>? equipBarrel = null) => new("Player", scene =>
    {
        var root = scene.CreateObject("Player");
        root.Tag = "Player";

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.LinearDamping = 2.5f;
        body.AngularDamping = 6f;
        // The vehicle drives on the ground plane: no falling, no tipping over.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX |
                           RigidbodyConstraints.FreezeRotationZ;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.4f, 1f, 2f);
        collider.Center = new Vector3(0f, 0.5f, 0f);

        // The body rocks on its own object, so that the bob moves the body alone and not the wheels, gun or hearts.
        var chassis = scene.CreateObject("Chassis", root.Transform);
        var renderers = new List<MeshRenderer>
        {
            Part(scene, chassis, "Body", MeshShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.5f, 1.9f), BodyColor),
            Part(scene, chassis, "Cabin", MeshShape.Box, new Vector3(0f, 0.9f, -0.35f), new Vector3(1f, 0.4f, 0.85f), CabinColor),
            Part(scene, chassis, "Bumper", MeshShape.Box, new Vector3(0f, 0.35f, 0.98f), new Vector3(1.2f, 0.2f, 0.1f), WheelColor),
        };
        var animator = root.AddComponent<Animator>();
        animator.AddFloat(PlayerAnimator.SpeedParameter);
        animator.AddMotion(new BobMotion(PlayerAnimator.SpeedParameter, chassis.Transform, height: 0.03f, restFrequency: 1.5f,
            fullFrequency: 7f));
        foreach (var (x, z) in new[] { (-0.7f, 0.6f), (0.7f, 0.6f), (-0.7f, -0.6f), (0.7f, -0.6f) })
        {
            var wheel = Part(scene, root, "Wheel", MeshShape.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.15f, 0.5f),
                WheelColor);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            renderers.Add(wheel);
            // A bar through the hub whose ends stand out of the tread and the faces: it shows the wheel turning.
            renderers.Add(Part(scene, wheel.GameObject, "Spoke", MeshShape.Box, Vector3.Zero, new Vector3(0.54f, 0.17f, 0.08f),
                SpokeColor));
            // The wheel lies on its side, so its axle is its own y; turning about -y rolls it forward.
            animator.AddMotion(new SpinMotion(PlayerAnimator.SpeedParameter, wheel.Transform, -Vector3.UnitY, 720f));
        }

        root.AddComponent<PlayerAnimator>();

        var barrel = scene.CreateObject("Barrel", root.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.15f);
        var turret = barrel.AddComponent<MeshRenderer>();
        turret.Shape = MeshShape.Cylinder;
        turret.Size = new Vector3(0.55f, 0.12f, 0.55f);
        turret.Color = BarrelColor;
        var tube = scene.CreateObject("BarrelTube", barrel.Transform).AddComponent<MeshRenderer>();
        tube.Shape = MeshShape.Box;
        tube.Size = new Vector3(0.18f, 0.18f, 1.2f);
        tube.Offset = new Vector3(0f, 0f, 0.6f);
        tube.Color = BarrelColor;
        renderers.Add(turret);
        renderers.Add(tube);
        equipBarrel?.Invoke(barrel);

        var front = scene.CreateObject("ForcePointFront", root.Transform);
        front.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var back = scene.CreateObject("ForcePointBack", root.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 0f, -1f);

        var canvasObject = scene.CreateObject("PlayerCanvas", root.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        var canvas = canvasObject.AddComponent<PlayerCanvas>();
        var lives = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            var heart = Part(scene, canvasObject, "Life" + (i + 1), MeshShape.Sphere, new Vector3((i - 2) * 0.38f, 0f, 0f),
                new Vector3(0.28f), LifeColor);
            lives.Add(heart.GameObject);
        }

        canvas.playerLives = lives;

        // The hearts are not part of the vehicle's blink.
        var blinker = root.AddComponent<PlayerDamageBlinker>();
        blinker.renderers = renderers;

        var player = root.AddComponent<Player>();
        player.forceMultiplier = 16f;
        player.forcePointFront = front.Transform;
        player.forcePointBack = back.Transform;
        player.playerCanvas = canvas;
        player.playerDamageBlinker = blinker;
        player.cameraImpulseSource = root.AddComponent<CameraShakeSource>();
        return root;
    });

    /// <summary>The marker that follows the vehicle's position without its rotation, with its follower.</summary>
    public static Template Trace() => new("PlayerTraceXYZ", scene =>
    {
        var root = scene.CreateObject("PlayerTraceXYZ");
        var marker = root.AddComponent<PlayerTraceXYZ>();
        root.AddComponent<PlayerTrace>().xyz = marker;
        return root;
    });

    /// <summary>The game camera: it follows the target from above and behind, looking at it.</summary>
    public static Template FollowCamera(Transform target) => new("FollowCamera", scene =>
    {
        var root = scene.CreateObject("FollowCamera");
        var camera = root.AddComponent<VirtualCamera>();
        camera.FieldOfView = 60f;
        camera.Follow = target;
        camera.FollowOffset = CameraOffset;
        return root;
    });

    private static MeshRenderer Part(Scene scene, GameObject parent, string name, MeshShape shape, Vector3 position,
        Vector3 size, Color color)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }
}
