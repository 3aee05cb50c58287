using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Levels;

namespace MergeRover.App.Templates;

/// <summary>The levels, each a ground of its own colours and scenery, and the factory that builds them.</summary>
public static class LevelTemplates
{
    /// <summary>Edge of one floor cell; the scenery repeats with it, so the floor's jumps do not show.</summary>
    public const float CellSize = 27f;

    /// <summary>Cells drawn on each side of the floor's centre: the view never reaches the floor's edge.</summary>
    private const int CellsAround = 2;

    private sealed record Look(string Name, Color Tile, Color AlternateTile, Color Line, Color Scenery, MeshShape SceneryShape,
        Vector3 ScenerySize);

    private static readonly Look[] Looks =
    [
        new("Meadow", new(126, 184, 104), new(116, 174, 96), new(98, 150, 82), new(246, 222, 80), MeshShape.Sphere,
            new Vector3(0.35f, 0.2f, 0.35f)),
        new("Desert", new(226, 204, 152), new(216, 194, 142), new(190, 168, 120), new(150, 120, 90), MeshShape.Box,
            new Vector3(0.9f, 0.25f, 0.6f)),
        new("Snow", new(232, 238, 244), new(220, 228, 238), new(196, 208, 224), new(150, 200, 235), MeshShape.Box,
            new Vector3(0.7f, 0.3f, 0.7f)),
        new("Dusk", new(98, 88, 112), new(88, 78, 102), new(70, 62, 84), new(250, 130, 60), MeshShape.Sphere,
            new Vector3(0.4f, 0.15f, 0.4f)),
    ];

    /// <summary>Scenery spots within one cell, as fractions of its edge.</summary>
    private static readonly Vector2[] ScenerySpots = [new(0.2f, 0.3f), new(0.65f, 0.15f), new(0.45f, 0.7f), new(0.85f, 0.8f)];

    /// <summary>Every level template, in the order of the worlds.</summary>
    public static IReadOnlyList<Template> All() => [.. Looks.Select(Level)];

    /// <summary>The scene object that builds the levels.</summary>
    public static Template Factory() => new("LevelFactory", scene =>
    {
        var root = scene.CreateObject("LevelFactory");
        root.AddComponent<LevelFactory>().levelPrefab = All();
        return root;
    });

    private static Template Level(Look look) => new("Level " + look.Name, scene =>
    {
        var root = scene.CreateObject("Level " + look.Name);
        root.AddComponent<LevelPrefab>();
        var scope = root.AddComponent<LevelLifeTimeScope>();

        var floorObject = scene.CreateObject("Floor", root.Transform);
        var floor = floorObject.AddComponent<Floor>();
        floor.size = CellSize;
        scope.floor = floor;

        var extent = CellSize * (2 * CellsAround + 1);
        var ground = floorObject.AddComponent<FloorRenderer>();
        ground.Extent = extent;
        ground.TileSize = CellSize / 6f;
        ground.Color = look.Tile;
        ground.AlternateColor = look.AlternateTile;
        ground.LineColor = look.Line;

        // Solid ground for the spawn rays; its top lies just below the vehicle so nothing rubs on it.
        var collider = floorObject.AddComponent<BoxCollider>();
        // A slippery floor: the chase forces move enemies instead of fighting friction.
        collider.Friction = 0.05f;
        collider.Size = new Vector3(extent, 1f, extent);
        collider.Center = new Vector3(0f, -0.6f, 0f);
        // Every enemy on the field touches the floor: room for a crowd of thousands from the start.
        collider.ContactRoom = 4096;

        for (var cx = -CellsAround; cx <= CellsAround; cx++)
        {
            for (var cz = -CellsAround; cz <= CellsAround; cz++)
            {
                foreach (var spot in ScenerySpots)
                    AddScenery(scene, floorObject, look, (cx + spot.X - 0.5f) * CellSize, (cz + spot.Y - 0.5f) * CellSize);
            }
        }

        return root;
    });

    private static void AddScenery(Scene scene, GameObject floor, Look look, float x, float z)
    {
        var item = scene.CreateObject("Scenery", floor.Transform);
        item.Transform.LocalPosition = new Vector3(x, look.ScenerySize.Y * 0.5f, z);
        var mesh = item.AddComponent<MeshRenderer>();
        mesh.Shape = look.SceneryShape;
        mesh.Size = look.ScenerySize;
        mesh.Color = look.Scenery;
    }
}
