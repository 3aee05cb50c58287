using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;

namespace MergeRover.Game.Enemies;

/// <summary>Turns an enemy's label to face the camera; without a camera in the scene it switches itself off.</summary>
public sealed class EnemyText : Component
{
    private Transform? _camera;

    protected override void Start()
    {
        _camera = Scene.GetSystem<CameraSystem>().ActiveCamera?.Transform;
        if (_camera is null) Enabled = false;
    }

    protected override void Update()
    {
        if (_camera is { GameObject.IsDestroyed: false } camera) Transform.LookAt(camera.Position);
    }
}
