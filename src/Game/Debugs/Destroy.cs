using MergeRover.Engine.Core;

namespace MergeRover.Game.Debugs;

/// <summary>Marks an object that exists only while the scene is edited: it is gone before anything runs or draws.</summary>
public sealed class Destroy : Component
{
    protected override void Awake() => Scene.DestroyImmediate(GameObject);
}
