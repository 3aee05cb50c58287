using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Levels;

namespace MergeRover.App.Templates;

/// <summary>The props that drop around the vehicle on request: a labelled corn cob and a numbered block.</summary>
public static class PropsTemplates
{
    public const string PropsTag = "Props";

    private static readonly Color Kernel = new(250, 204, 60);
    private static readonly Color Husk = new(92, 170, 70);
    private static readonly Color Block = new(82, 140, 235);
    private static readonly Color BlockTop = new(128, 178, 255);

    /// <summary>The scene object that places the props.</summary>
    public static Template Pool() => new("LevelPropsPool", scene =>
    {
        var root = scene.CreateObject("LevelPropsPool");
        var pool = root.AddComponent<LevelPropsPool>();
        pool.propsPrefab = Corn();
        pool.blockPrefab = Cube();
        return root;
    });

    /// <summary>A corn cob in its husk, with its label on it.</summary>
    public static Template Corn() => new("PropsCorn", scene =>
    {
        var root = scene.CreateObject("PropsCorn");
        root.Tag = PropsTag;
        var body = root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.35f;
        collider.Height = 1.4f;

        // The capsule mesh is 1 across and 2 high before its size.
        Mesh(scene, root, "Cob", MeshShape.Capsule, new Vector3(0.7f), Kernel, Vector3.Zero);
        var left = Mesh(scene, root, "HuskLeft", MeshShape.Box, new Vector3(0.12f, 0.8f, 0.4f), Husk, new Vector3(-0.3f, -0.35f, 0f));
        left.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, -18f));
        var right = Mesh(scene, root, "HuskRight", MeshShape.Box, new Vector3(0.12f, 0.8f, 0.4f), Husk, new Vector3(0.3f, -0.35f, 0f));
        right.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 18f));

        // The text faces the camera over everything, so in the middle it stays on the cob however it lies.
        var label = scene.CreateObject("TransactionText", root.Transform);
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 0.5f;
        text.Color = Color.White;

        var corn = root.AddComponent<PropsCorn>();
        corn.colliders = [collider];
        corn.rootRigidbody = body;
        corn.transactionText = text;
        return root;
    });

    /// <summary>A block with its height number over it.</summary>
    public static Template Cube() => new("PropsBlock", scene =>
    {
        var root = scene.CreateObject("PropsBlock");
        root.Tag = PropsTag;
        var body = root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;

        Mesh(scene, root, "Body", MeshShape.Box, Vector3.One, Block, Vector3.Zero);
        Mesh(scene, root, "Top", MeshShape.Box, new Vector3(0.8f, 0.02f, 0.8f), BlockTop, new Vector3(0f, 0.5f, 0f));

        // The text faces the camera, so one in the middle reads from every side.
        var label = scene.CreateObject("HeightText", root.Transform);
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 0.5f;
        text.Color = Color.White;

        var block = root.AddComponent<PropsBlock>();
        block.heightTexts = [text];
        block.colliders = [collider];
        block.rootRigidbody = body;
        return root;
    });

    private static MeshRenderer Mesh(Scene scene, GameObject parent, string name, MeshShape shape, Vector3 size, Color color,
        Vector3 position)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        return mesh;
    }
}
