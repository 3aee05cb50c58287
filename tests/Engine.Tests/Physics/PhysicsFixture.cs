using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>A headless scene whose frames are exactly one physics step each.</summary>
internal sealed class PhysicsFixture : SceneRig<HeadlessHost>
{
    public PhysicsFixture()
        : base(Headless(GameTime.DefaultFixedDeltaTime), GameTime.DefaultFixedDeltaTime)
    {
    }

    public MemoryLogSink LogSink => Sink;

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => Host.Scene.Physics;

    public void Steps(int count) => Host.RunFrames(count);

    /// <summary>A static floor whose top face is at y = 0; its collider is a unit box sized by the object's scale.</summary>
    public BoxCollider Ground(float extent = 20f)
    {
        var go = Scene.CreateObject("Ground");
        go.Tag = "Ground";
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.Transform.LocalScale = new Vector3(extent, 1, extent);
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>An object with a collider of the given kind and, unless <paramref name="rigidbody"/> is false, a body.</summary>
    public T Object<T>(string name, Vector3 position, bool rigidbody = true, bool gravity = true, bool trigger = false)
        where T : Collider, new()
    {
        T collider = null!;
        Scene.Build(() =>
        {
            var go = Scene.CreateObject(name);
            go.Tag = name;
            go.Transform.Position = position;
            collider = go.AddComponent<T>();
            collider.IsTrigger = trigger;
            if (rigidbody) go.AddComponent<Rigidbody>().UseGravity = gravity;
            go.AddComponent<ContactRecorder>();
        });
        return collider;
    }

    protected override void DisposeScene() => Host.Scene.Physics.Dispose();
}
