/*
 * Builds the templates of the enemies and the catalogue through which they are found. BuildList
 * turns the fruit table, the computed sphere looks, two cars and the shell into named prefabs
 * once, on first use; the boss is kept apart in its own lazy value. Each recipe first calls Body,
 * which creates the physics, movement, weapon and actor components and wires them together, then
 * hangs its own meshes under the returned model transform. Factory hands the shared catalogue and
 * the boss to the spawning component.
 */
using System.Numerics;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;

namespace MergeRover.App.Templates;

/// <summary>
/// The enemies: the fruit chain in fruit colours, the sphere chain in blues turning purple as it grows, two
/// cars, the armoured shell and the boss; and the factory scene object that spawns them. Every enemy has a
/// rigid body with a solid box (its body, which touches the vehicle and other enemies), a trigger hit box for
/// the weapons, a force point ahead of it, a shadow and a model whose meshes darken at defeat. Its root keeps
/// scale 1, so the fade-in and the boss's shrinking work on the sizes given here.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Body puts this tag on both the root and the hit box child, so a collision with either
    /// collider meets the same tag.
    /// </summary>
    private const string EnemyTag = "Enemy";

    /// <summary>How a round enemy looks and plays.</summary>
    private sealed record Look(EnemyType Type, float Diameter, Color Body, Color Accent, float Life, MeshShape Shape = MeshShape.Sphere);

    /// <summary>
    /// Each row is one step of the chain: life rises by one from 1 to 10 while the diameter grows
    /// from 0.7 to 1.7. The rows enter the catalogue in this order.
    /// </summary>
    private static readonly Look[] Fruits =
    [
        new(EnemyType.Tomato, 0.7f, new(222, 38, 30), new(60, 150, 40), 1f),
        new(EnemyType.Tomato2, 0.8f, new(190, 20, 45), new(50, 130, 35), 2f),
        new(EnemyType.Apple, 0.9f, new(120, 190, 50), new(210, 40, 40), 3f),
        new(EnemyType.Peach, 1.0f, new(255, 178, 130), new(240, 110, 90), 4f),
        new(EnemyType.Pumpkin, 1.1f, new(245, 130, 20), new(90, 120, 30), 5f),
        new(EnemyType.Pumpkin2, 1.2f, new(215, 95, 10), new(70, 100, 25), 6f),
        new(EnemyType.Orange, 1.3f, new(255, 165, 0), new(70, 140, 40), 7f),
        new(EnemyType.Orange2, 1.4f, new(255, 120, 0), new(60, 120, 35), 8f),
        new(EnemyType.Melon, 1.55f, new(90, 170, 60), new(40, 100, 30), 9f),
        new(EnemyType.PepperGreen, 1.7f, new(40, 140, 40), new(20, 90, 20), 10f, MeshShape.Capsule),
    ];

    /// <summary>
    /// Built on the first call to List, Find or Factory's recipe and then shared, so callers hold
    /// the same list object. Waiting until then also means the static tables above are filled
    /// before BuildList reads them.
    /// </summary>
    private static readonly Lazy<EnemyList> Catalogue = new(BuildList);
    /// <summary>
    /// The boss is not part of the catalogue, so neither Find overload returns it; callers have to
    /// use Boss.
    /// </summary>
    private static readonly Lazy<EnemyPrefab> BossPrefab = new(() => new EnemyPrefab("Boss", EnemyType.Boss, BossTemplate()));

    /// <summary>Every normal enemy template, looked up by name (the spawn schedule's) and by kind (merge successors).</summary>
    public static EnemyList List() => Catalogue.Value;

    /// <summary>The boss.</summary>
    public static EnemyPrefab Boss() => BossPrefab.Value;

    /// <summary>A normal enemy template by its name, null when there is none.</summary>
    public static EnemyPrefab? Find(string name) => Catalogue.Value.Find(name);

    /// <summary>The first normal enemy template of the kind, null when there is none.</summary>
    public static EnemyPrefab? Find(EnemyType type) => Catalogue.Value.FindByType(type);

    /// <summary>The scene object that spawns the enemies, with its spawn point as a child.</summary>
    public static Template Factory() => new("EnemyFactory", scene =>
    {
        var root = scene.CreateObject("EnemyFactory");
        var factory = root.AddComponent<EnemyFactory>();
        factory.enemyList = List();
        factory.bossPrefab = Boss();
        factory.enemySpawnPoint = scene.CreateObject("EnemySpawnPoint", root.Transform).AddComponent<EnemySpawnPoint>();
        return root;
    });

    private static EnemyList BuildList()
    {
        var prefabs = new List<EnemyPrefab>();
        foreach (var look in Fruits) prefabs.Add(Prefab(look.Type, () => Round(look, FruitModel)));
        // The loop counts enum distance, both ends included, so the sphere kinds must keep
        // consecutive values. A new member placed between Sphere2 and Sphere12 would join the
        // chain and get a computed look.
        for (var i = 0; i <= EnemyType.Sphere12 - EnemyType.Sphere2; i++)
        {
            var look = SphereLook(i);
            prefabs.Add(Prefab(look.Type, () => Round(look, SphereModel)));
        }

        prefabs.Add(Prefab(EnemyType.SmallCar, () => CarTemplate(EnemyType.SmallCar, new Vector3(0.8f, 0.5f, 1.2f), new(250, 200, 40), 3f)));
        prefabs.Add(Prefab(EnemyType.MediumCar, () => CarTemplate(EnemyType.MediumCar, new Vector3(1.1f, 0.7f, 1.7f), new(70, 110, 190), 6f)));
        // The shell needs no arguments, so its method is passed directly as the builder.
        prefabs.Add(Prefab(EnemyType.Large, ShellTemplate));
        return new EnemyList(prefabs);
    }

    /// <summary>
    /// The prefab's name is the enum member's own name, so renaming a member also changes what Find
    /// by name accepts. The builder runs at once, but it only makes the template; the objects are
    /// created when the template's recipe is given a scene.
    /// </summary>
    private static EnemyPrefab Prefab(EnemyType type, Func<Template> build) => new(type.ToString(), type, build());

    /// <summary>Sphere2 small and light blue, up to Sphere12 large and deep purple.</summary>
    private static Look SphereLook(int step)
    {
        // Runs from 0 at Sphere2 to 1 at step 10, the far end of the colour blend.
        var t = step / 10f;
        // The casts drop fractions: step 0 gives (90, 190, 255), step 5 gives (130, 115, 237) and
        // step 10 gives (170, 40, 220). Green falls by 15 a step, so a step of 13 would go below
        // zero and leave the byte range; a longer chain needs a new divisor.
        var color = new Color((byte)(90 + 80 * t), (byte)(190 - 150 * t), (byte)(255 - 35 * t));
        var accent = new Color((byte)(200 + 40 * t), (byte)(230 - 60 * t), 255);
        // Step 0 is 0.65 across with life 1, and step 10 is 1.65 across with life 11.
        return new Look(EnemyType.Sphere2 + step, 0.65f + 0.1f * step, color, accent, step + 1f);
    }

    /// <summary>
    /// Shared by fruits and spheres: the physics depends only on the look's diameter and life,
    /// while the passed delegate adds the visible meshes.
    /// </summary>
    private static Template Round(Look look, Action<Scene, Transform, Look> model) => new(look.Type.ToString(), scene =>
    {
        var d = look.Diameter;
        var parts = Body(scene, look.Type, new Vector3(d), mass: 8f + 4f * d, life: look.Life);
        // Scaling the force with the mass keeps their ratio at 6 for small and large alike. A
        // tomato of 0.7 has mass 10.8 and force 64.8. The cars use a ratio of 7 and the shell 5,
        // so tune the pace through these factors rather than the mass.
        parts.Move.forceMultiplier = parts.Body.Mass * 6f;
        model(scene, parts.Model, look);
        return parts.Root;
    });

    private static void FruitModel(Scene scene, Transform model, Look look)
    {
        var d = look.Diameter;
        // The capsule is given in its own upright axes, before the turn below lays its y axis
        // along z, the direction of travel.
        var size = look.Shape == MeshShape.Capsule ? new Vector3(d * 0.75f, d * 0.5f, d * 0.75f) : new Vector3(d);
        var body = Mesh(scene, "Fruit", model, look.Shape, size, look.Body);
        if (look.Shape == MeshShape.Capsule) body.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        // A stem and a leaf on top, in the accent colour; the apple's accent is its red cheek instead.
        if (look.Type == EnemyType.Apple)
            Mesh(scene, "Cheek", model, MeshShape.Sphere, new Vector3(d * 0.7f), look.Accent).Transform.LocalPosition = new Vector3(d * 0.18f, d * 0.05f, d * 0.15f);
        // Offsets are fractions of the diameter, so the trimmings keep their place at any size: on
        // a tomato of 0.7 the stem's centre is at 0.385, just above the fruit's top at 0.35.
        Mesh(scene, "Stem", model, MeshShape.Cylinder, new Vector3(d * 0.12f, d * 0.12f, d * 0.12f), look.Accent)
            .Transform.LocalPosition = new Vector3(0f, d * 0.55f, 0f);
        Mesh(scene, "Leaf", model, MeshShape.Box, new Vector3(d * 0.35f, d * 0.05f, d * 0.18f), look.Accent)
            .Transform.LocalPosition = new Vector3(d * 0.15f, d * 0.52f, 0f);
    }

    private static void SphereModel(Scene scene, Transform model, Look look)
    {
        var d = look.Diameter;
        Mesh(scene, "Sphere", model, MeshShape.Sphere, new Vector3(d), look.Body);
        // The core's centre lies about 0.32 d from the middle and its radius is 0.225 d, so it
        // reaches 0.545 d and pokes through the sphere's surface at 0.5 d, up and to the front. A
        // smaller core or offset would hide the accent colour inside.
        Mesh(scene, "Core", model, MeshShape.Sphere, new Vector3(d * 0.45f), look.Accent).Transform.LocalPosition = new Vector3(0f, d * 0.2f, d * 0.25f);
    }

    private static Template CarTemplate(EnemyType type, Vector3 size, Color color, float life) => new(type.ToString(), scene =>
    {
        // Mass follows the length alone: the small car, 1.2 long, weighs 21.6 and the medium one,
        // 1.7 long, 25.6.
        var parts = Body(scene, type, size, mass: 12f + 8f * size.Z, life: life);
        parts.Move.forceMultiplier = parts.Body.Mass * 7f;
        // In parts of the height, the chassis spans -0.4 to 0.2 and the cabin 0.125 to 0.575, so
        // the two overlap and leave no gap between them.
        Mesh(scene, "Chassis", parts.Model, MeshShape.Box, new Vector3(size.X, size.Y * 0.6f, size.Z), color)
            .Transform.LocalPosition = new Vector3(0f, -size.Y * 0.1f, 0f);
        Mesh(scene, "Cabin", parts.Model, MeshShape.Box, new Vector3(size.X * 0.8f, size.Y * 0.45f, size.Z * 0.5f), new Color(40, 50, 70))
            .Transform.LocalPosition = new Vector3(0f, size.Y * 0.35f, -size.Z * 0.05f);
        Wheels(scene, parts.Model, size, new Color(30, 30, 30));
        return parts.Root;
    });

    private static Template ShellTemplate() => new(EnemyType.Large.ToString(), scene =>
    {
        var size = new Vector3(1.8f, 1.1f, 1.8f);
        var parts = Body(scene, EnemyType.Large, size, mass: 40f, life: 12f, shell: true);
        // The cast holds because Body was called with shell set and boss unset; with other flags
        // it would throw when the template is built. The actor cast further down relies on the
        // same flags.
        var move = (EnemyMoveShell)parts.Move;
        move.forceMultiplier = parts.Body.Mass * 5f;
        move.shellDuration = 2f;
        move.moveDuration = 1.5f;
        move.distanceToPlayerForShellMove = 5f;
        move.maxTorqueInShell = 60f;
        // The dome repeats the numbers of the collision size above, so change both together or the
        // visible shell and its box drift apart.
        Mesh(scene, "Dome", parts.Model, MeshShape.Sphere, new Vector3(1.8f, 1.1f, 1.8f), new Color(60, 110, 70));
        Mesh(scene, "Rim", parts.Model, MeshShape.Cylinder, new Vector3(1.9f, 0.1f, 1.9f), new Color(200, 170, 60))
            .Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        Mesh(scene, "Eye", parts.Model, MeshShape.Box, new Vector3(0.9f, 0.15f, 0.2f), new Color(255, 60, 40))
            .Transform.LocalPosition = new Vector3(0f, 0.1f, 0.85f);
        // The effect hangs under the root beside the model, which keeps its meshes outside the
        // subtree that carries EnemyCarModel.
        var effect = scene.CreateObject("ShellEffect", parts.Root.Transform);
        // Hidden until a shell phase: the shell enemy switches these meshes.
        Mesh(scene, "Shield", effect.Transform, MeshShape.Sphere, new Vector3(2.3f, 1.5f, 2.3f), new Color(120, 230, 255, 110)).Enabled = false;
        Mesh(scene, "Fin", effect.Transform, MeshShape.Box, new Vector3(2.5f, 0.08f, 0.25f), new Color(160, 240, 255, 160)).Enabled = false;
        var shell = (EnemyShell)parts.Actor;
        shell.enemyMoveShell = move;
        shell.shellEffect = effect;
        return parts.Root;
    });

    private static Template BossTemplate() => new("Boss", scene =>
    {
        var size = new Vector3(3f, 1.6f, 4f);
        var parts = Body(scene, EnemyType.Boss, size, mass: 400f, life: 100f, boss: true);
        // A kinematic body is moved by code and not by forces, which is why this recipe sets no
        // forceMultiplier, unlike the other enemies.
        parts.Body.IsKinematic = true;
        parts.Body.UseGravity = false;
        Mesh(scene, "Hull", parts.Model, MeshShape.Box, new Vector3(size.X, size.Y * 0.6f, size.Z), new Color(70, 15, 20))
            .Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        Mesh(scene, "Turret", parts.Model, MeshShape.Box, new Vector3(2f, 0.7f, 1.8f), new Color(40, 10, 12))
            .Transform.LocalPosition = new Vector3(0f, 0.55f, -0.3f);
        // The ram's front is at z 2.3, beyond the solid box, which ends at 2, and the hit box,
        // which ends at 2.2. The ram and its spikes are meshes only and add nothing to the
        // collision shape.
        Mesh(scene, "Ram", parts.Model, MeshShape.Box, new Vector3(3.2f, 0.5f, 0.4f), new Color(180, 180, 190))
            .Transform.LocalPosition = new Vector3(0f, -0.2f, 2.1f);
        // Three spikes at x -1.1, 0 and 1.1. Each spans z 2.15 to 2.85, so its back end sits
        // inside the ram and 0.55 sticks out.
        for (var i = -1; i <= 1; i++)
            Mesh(scene, "Spike", parts.Model, MeshShape.Box, new Vector3(0.3f, 0.3f, 0.7f), new Color(230, 230, 240))
                .Transform.LocalPosition = new Vector3(i * 1.1f, -0.2f, 2.5f);
        Mesh(scene, "EyeLeft", parts.Model, MeshShape.Sphere, new Vector3(0.35f), new Color(255, 40, 20))
            .Transform.LocalPosition = new Vector3(-0.55f, 0.65f, 0.6f);
        Mesh(scene, "EyeRight", parts.Model, MeshShape.Sphere, new Vector3(0.35f), new Color(255, 40, 20))
            .Transform.LocalPosition = new Vector3(0.55f, 0.65f, 0.6f);
        var wheels = Wheels(scene, parts.Model, size, new Color(25, 25, 25));
        // The assignment below depends on the order in which Wheels returns its hubs: front left,
        // front right, rear left, rear right.
        var tire = parts.Root.AddComponent<EnemyBossTire>();
        (tire.frontLeft, tire.frontRight, tire.rearLeft, tire.rearRight) = (wheels[0], wheels[1], wheels[2], wheels[3]);
        var label = scene.CreateObject("BossLabel", parts.Root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "BOSS";
        text.Color = new Color(255, 50, 40);
        text.CharacterSize = 0.8f;
        label.AddComponent<BossText>().target = text;
        return parts.Root;
    });

    /// <summary>
    /// What Body hands back to the recipes. Actor and Move have the base types, so a recipe that
    /// needs the shell's own fields must cast them.
    /// </summary>
    private sealed record Parts(GameObject Root, Rigidbody Body, EnemyNormal Actor, EnemyMove Move, Transform Model);

    /// <summary>The parts every enemy has: body, solid box, hit box, movement, actor, shadow and model root.</summary>
    private static Parts Body(Scene scene, EnemyType type, Vector3 size, float mass, float life, bool shell = false, bool boss = false)
    {
        var root = scene.CreateObject(type.ToString());
        root.Tag = EnemyTag;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.LinearDamping = 2f;
        body.AngularDamping = 2f;
        body.Friction = 0.05f;
        // Upright: the chase may turn the body about the up axis only.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        // The box is centred on the root, so the root's origin is the middle of the body and its
        // underside is at minus half the height. The shadow and force point offsets below count on
        // this.
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = size;

        // The trigger sits on its own child so that it can differ from the solid box. It is a
        // tenth larger in each direction, 0.77 for a tomato of 0.7, so a weapon meets it before
        // the solid surface.
        var hitBox = scene.CreateObject("HitBox", root.Transform);
        hitBox.Tag = EnemyTag;
        var trigger = hitBox.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size * 1.1f;
        var weaponTrigger = hitBox.AddComponent<EnemyWeaponTrigger>();
        // The hit box has no rigid body of its own, so it is given the root's.
        weaponTrigger.rootRigidbody = body;

        var front = scene.CreateObject("ForcePointFront", root.Transform).Transform;
        // Half the length ahead of the centre, which is the middle of the front face: z 2 for the
        // boss.
        front.LocalPosition = new Vector3(0f, 0f, size.Z * 0.5f);

        // The boss flag is tested before the shell flag, here and for the actor below. Keep both
        // tests in the same order, or an enemy could get the movement of one kind and the actor of
        // another.
        EnemyMove move = boss ? root.AddComponent<EnemyMoveBoss>() : shell ? root.AddComponent<EnemyMoveShell>() : root.AddComponent<EnemyMove>();
        move.forcePointFront = front;
        move.rootRigidbody = body;

        EnemyBodyWeapon bodyWeapon = boss ? root.AddComponent<EnemyBodyWeaponBoss>() : root.AddComponent<EnemyBodyWeapon>();

        var shadow = scene.CreateObject("Shadow", root.Transform);
        // Raised 0.03 above the underside of the box, so the disc does not lie in the same plane
        // as a floor the enemy stands on, where the two would flicker.
        shadow.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f + 0.03f, 0f);
        var shadowMesh = shadow.AddComponent<MeshRenderer>();
        shadowMesh.Shape = MeshShape.Disc;
        shadowMesh.Size = new Vector3(size.X * 1.05f, 0.01f, size.Z * 1.05f);
        shadowMesh.Color = Palette.Shadow;

        // An empty holder for the visible meshes. The shadow stays outside it, so whatever acts on
        // the model's children leaves the shadow alone.
        var model = scene.CreateObject("Model", root.Transform);
        model.AddComponent<EnemyCarModel>();

        // The actor comes last because its fields refer to the trigger, weapon, movement and
        // shadow made above.
        EnemyNormal actor = boss ? root.AddComponent<EnemyBoss>() : shell ? root.AddComponent<EnemyShell>() : root.AddComponent<EnemyNormal>();
        actor.enemyType = type;
        actor.initialLife = life;
        actor.weaponTrigger = weaponTrigger;
        actor.bodyWeapon = bodyWeapon;
        actor.enemyMove = move;
        actor.shadow = shadow;
        return new Parts(root, body, actor, move, model.Transform);
    }

    private static Transform[] Wheels(Scene scene, Transform model, Vector3 size, Color color)
    {
        var wheels = new Transform[4];
        var d = size.Y * 0.55f;
        var (x, y, z) = (size.X * 0.5f, -size.Y * 0.35f, size.Z * 0.32f);
        // Front is +z and left is -x. The boss recipe reads the result by index, so this order
        // must not change.
        Vector3[] spots = [new(-x, y, z), new(x, y, z), new(-x, y, -z), new(x, y, -z)];
        for (var i = 0; i < 4; i++)
        {
            // The hub stays unrotated and the tyre below it carries the quarter turn, so code can
            // steer or roll the hub about plain axes without undoing that turn.
            var hub = scene.CreateObject("Wheel", model).Transform;
            hub.LocalPosition = spots[i];
            var tyre = Mesh(scene, "Tyre", hub, MeshShape.Cylinder, new Vector3(d, 0.12f, d), color);
            // Cylinders stand along y; the wheel's axle is x.
            tyre.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));
            wheels[i] = hub;
        }

        return wheels;
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to place, turn or hide the new mesh; until
    /// then it sits at its parent's origin.
    /// </summary>
    private static MeshRenderer Mesh(Scene scene, string name, Transform parent, MeshShape shape, Vector3 size, Color color)
    {
        var go = scene.CreateObject(name, parent);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        return mesh;
    }
}
