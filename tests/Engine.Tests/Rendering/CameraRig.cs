/*
 * Builds the scene that the camera tests share: a target, and a camera tied to it by Follow and
 * FollowOffset. The constructor runs one frame, so View already has the camera's pose when a test
 * first reads it. A test that moves the target afterwards has to run another frame before the
 * camera follows.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

/// <summary>A headless scene with a target at the origin and a camera following it from above and behind.</summary>
internal sealed class CameraRig : SceneRig<HeadlessHost>
{
    public static readonly Vector3 Offset = new(0f, 20f, -12f);

    public CameraRig()
        : base(Headless(1f / 60f), 1f / 60f)
    {
        Target = Host.Scene.CreateObject("target");
        Camera = Host.Scene.CreateObject("camera").AddComponent<VirtualCamera>();
        Camera.Follow = Target.Transform;
        Camera.FollowOffset = Offset;
        Host.RunFrames(1);
    }

    public GameObject Target { get; }

    public VirtualCamera Camera { get; }

    public CameraSystem View => Host.Scene.GetSystem<CameraSystem>();

    /// <summary>
    /// The scale applies equally to all three axes.
    /// </summary>
    public MeshRenderer AddMesh(string name, Vector3 position, float scale = 1f)
    {
        var go = Host.Scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        return go.AddComponent<MeshRenderer>();
    }
}
