using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Enemies;

public class EnemySpawnPointTests
{
    // The spawn rays meet the scene's colliders at any distance; the plane y 0 only where they meet nothing.
    [Theory]
    [InlineData(14f, null, 0f)]
    [InlineData(14f, 2f, 2f)] // a raised floor: the spawn stands on it
    [InlineData(3000f, -0.1f, -0.1f)] // far below the camera, and not on the plane
    public void A_spawn_ray_stops_at_the_first_collider_it_meets(float cameraHeight, float? floorTop, float y)
    {
        using var host = new HeadlessHost(new Log(new MemoryLogSink()));
        var scene = host.Scene;
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(4f, cameraHeight, -cameraHeight * 0.6f);
        camera.Transform.LookAt(new Vector3(4f, 0f, 0f));
        camera.AddComponent<VirtualCamera>().FarClip = 10_000f;
        if (floorTop is { } top)
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100_000f, 1f, 100_000f);
        }

        var spawnPoint = scene.CreateObject("EnemySpawnPoint").AddComponent<EnemySpawnPoint>();
        host.RunFrames(1);

        foreach (var corner in new[] { Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(0.5f, 0.5f, 0f) })
        {
            var ray = scene.GetSystem<CameraSystem>().ViewportPointToRay(new Vector2(corner.X, corner.Y));
            var point = spawnPoint.EmitRay(corner);

            Assert.Equal(y, point.Y, 2);
            var along = point - ray.Origin;
            Assert.True(Vector3.Cross(Vector3.Normalize(along), ray.Direction).Length() < 1e-3f, $"{point} is on the ray");
        }
    }

    // A group's enemies take the group's rotation combined with their template's own, as children of a turned group.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_turns_its_enemies_from_their_templates_own_rotation(bool isTrain)
    {
        using var world = new EnemyWorld();
        var tomato = EnemyWorld.Prefab(EnemyType.Tomato).Template;
        var turned = new Template("TurnedTomato", scene =>
        {
            var root = scene.Instantiate(tomato, Vector3.Zero, Quaternion.Identity);
            root.Transform.LocalRotation = MathUtil.Yaw(30f);
            return root;
        });
        world.Factory.enemyList = new EnemyList([new EnemyPrefab("TurnedTomato", EnemyType.Tomato, turned)]);
        var group = isTrain
            ? new EnemyGroupSettings { enemyPrefabs = ["TurnedTomato", "TurnedTomato"], isTrain = true }
            : EnemyWorld.Group([new(-1f, 0f, 0f), new(1f, 0f, 0f)], "TurnedTomato");

        for (var spawn = 0; spawn < 3; spawn++) // the first spawn builds, the later ones reuse pooled enemies
        {
            world.Factory.InstantiateEnemyGroup(group);
            foreach (var enemy in world.Factory.Enemies)
            {
                // The group faces along a world axis, so only the template's own 30° is left over.
                var yaw = MathUtil.Normalize360(MathUtil.YawOf(enemy.Transform.Rotation));
                Assert.Equal(30f, yaw % 90f, 1);
            }

            world.Factory.DeleteEnemies();
        }
    }
}
