/*
 * Builds the enemy trains from three category settings files and checks that none loses a car
 * within a second of physics. Groups come from both the plain lists and the interval entries,
 * filtered by isTrain. All trains share one world, so each must be deleted before the next is
 * built.
 */
using System.Numerics;
using MergeRover.Engine.Physics;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;

namespace MergeRover.Game.Tests.Enemies;

public class TrainGroupTests
{
    // A train starts all its cars at one point: two of one kind would touch at once and merge into nothing.
    [Theory]
    [InlineData("enemy-group-categories.editor.json")]
    [InlineData("enemy-group-categories.built.json")]
    [InlineData("enemy-group-categories.cpi.json")]
    public void Every_shipped_train_keeps_all_its_cars_after_a_second_of_play(string fileName)
    {
        var settings = SettingsLoader.LoadEnemyGroupCategorySettings(SettingsFixture.AssetPath(fileName));
        var trains = settings.EnemyGroupCategories
            .SelectMany(c => c.enemyGroups.Concat(c.enemyGroupIntervals.Select(i => i.enemyGroup)))
            .Where(g => g.isTrain)
            .ToList();
        // Without this, a file that yields no trains would pass with the loop never run.
        Assert.NotEmpty(trains);

        using var world = new EnemyWorld();
        var floor = world.Host.Scene.CreateObject("Floor");
        // The box is 1 high and centred at -0.6, so its top lies at -0.1, just under the origin.
        floor.Transform.Position = new Vector3(0f, -0.6f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        world.StartLevel();

        foreach (var train in trains)
        {
            world.Factory.InstantiateEnemyGroup(train);
            // A copy taken before physics runs, so a merged or replaced car shows up in the
            // comparison below.
            var cars = world.Factory.Enemies.ToList();
            Assert.Equal(train.enemyPrefabs.Length, cars.Count);

            world.Host.RunSeconds(1);

            Assert.All(cars, car => Assert.True(car.IsInUse, $"a {car.Type} of [{string.Join(", ", train.enemyPrefabs)}] is gone"));
            Assert.Equal(cars, world.Factory.Enemies);
            world.Factory.DeleteEnemies();
        }
    }
}
