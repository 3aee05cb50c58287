/*
 * Checks which VirtualCamera the CameraSystem takes as active, and the view geometry it derives
 * from that camera. The selection tests build bare hosts and read ActiveCamera straight after a
 * change, without running a frame. The geometry tests mostly use CameraRig, whose camera looks
 * down at the origin with world x to the right and world z up the screen. Poses, unlike the
 * selection, are read only after a frame has run.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

public class CameraSystemTests
{
    [Theory]
    [InlineData(new[] { 10, 20, 5 }, 1)]
    [InlineData(new[] { 10, 10, 10 }, 2)] // ties: the one enabled last
    [InlineData(new[] { 100, 0, 10 }, 0)]
    [InlineData(new[] { -5, -5, -6 }, 1)]
    public void ActiveCamera_IsTheHighestPriority_TiesGoToTheLastEnabled(int[] priorities, int expected)
    {
        using var host = new HeadlessHost();
        // ToArray makes the lazy query run once, so the cameras are created and enabled in index
        // order. The tie rows depend on that: for -5, -5, -6 the second camera wins because it was
        // enabled after the first.
        var cams = priorities.Select((p, i) =>
        {
            var cam = host.Scene.CreateObject($"cam{i}").AddComponent<VirtualCamera>();
            cam.Priority = p;
            return cam;
        }).ToArray();

        Assert.Same(cams[expected], host.Scene.GetSystem<CameraSystem>().ActiveCamera);
    }

    [Fact]
    public void ActiveCamera_FollowsPriorityChangesAndReenabling()
    {
        using var host = new HeadlessHost();
        var system = host.Scene.GetSystem<CameraSystem>();
        var game = host.Scene.CreateObject("game").AddComponent<VirtualCamera>();
        var debug = host.Scene.CreateObject("debug").AddComponent<VirtualCamera>();
        // The debug camera is the newer one and would win a tie, so it has to go below the game
        // camera's default priority first.
        debug.Priority = 0;
        Assert.Same(game, system.ActiveCamera);

        debug.Priority = 100;
        Assert.Same(debug, system.ActiveCamera);
        debug.Priority = 0;
        Assert.Same(game, system.ActiveCamera);

        // Equal priorities: re-enabling makes a camera the newest, so it takes the view.
        debug.Priority = game.Priority;
        Assert.Same(debug, system.ActiveCamera);
        game.Enabled = false;
        game.Enabled = true;
        Assert.Same(game, system.ActiveCamera);

        // Deactivating the whole object takes its camera out of the choice just as disabling the
        // component does; with both gone there is no active camera at all.
        game.GameObject.SetActive(false);
        Assert.Same(debug, system.ActiveCamera);
        debug.Enabled = false;
        Assert.Null(system.ActiveCamera);
    }

    [Fact]
    public void FollowCamera_KeepsItsOffsetAndLooksAtTheTarget()
    {
        using var rig = new CameraRig();
        rig.Target.Transform.Position = new Vector3(7f, 0f, 30f);
        rig.Host.RunFrames(1);

        var expected = new Vector3(7f, 0f, 30f) + CameraRig.Offset;
        Assert.True(Vector3.Distance(expected, rig.Camera.Transform.Position) < 1e-4f);
        // The camera stands at target + Offset, so the direction back to the target is -Offset
        // normalised, about (0, -0.857, 0.514). A dot product of two unit vectors above 0.9999
        // leaves less than one degree between them.
        var toTarget = Vector3.Normalize(-CameraRig.Offset);
        Assert.True(Vector3.Dot(toTarget, rig.View.Forward) > 0.9999f);
        Assert.True(Vector3.Distance(expected, rig.View.Position) < 1e-4f);
    }

    [Fact]
    public void CameraWithoutFollow_StaysAtItsOwnTransform()
    {
        using var host = new HeadlessHost();
        var cam = host.Scene.CreateObject("cam").AddComponent<VirtualCamera>();
        cam.Follow = null;
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        // A yaw of 90 degrees turns the default forward, +z, to +x, which is what the view must
        // report.
        cam.Transform.Rotation = MathUtil.Yaw(90f);
        host.RunFrames(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), host.Scene.GetSystem<CameraSystem>().Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, host.Scene.GetSystem<CameraSystem>().Forward) < 1e-5f);
    }

    /// <summary>
    /// All these points lie on the ground. Screen y grows downward, so a point farther off in z,
    /// such as (0, 0, 6), is expected at -1, above the centre.
    /// </summary>
    public static TheoryData<Vector3, int, int> ScreenSides => new()
    {
        // world point, expected side on screen x (-1 left, 0 centre, 1 right), on screen y (-1 above, 0 centre, 1 below)
        { Vector3.Zero, 0, 0 },
        { new Vector3(4f, 0f, 0f), 1, 0 },
        { new Vector3(-4f, 0f, 0f), -1, 0 },
        { new Vector3(0f, 0f, 6f), 0, -1 },
        { new Vector3(0f, 0f, -4f), 0, 1 },
        { new Vector3(3f, 0f, 5f), 1, -1 },
    };

    [Theory]
    [MemberData(nameof(ScreenSides))]
    public void WorldToScreen_PointsAheadLandInsideTheScreen_WorldXIsScreenRight_WorldZIsScreenUp(Vector3 world, int sideX, int sideY)
    {
        using var rig = new CameraRig();
        var size = rig.Host.Input.ScreenSize;
        var p = rig.View.WorldToScreen(world);

        Assert.InRange(p.X, 0f, size.X);
        Assert.InRange(p.Y, 0f, size.Y);
        // The z of a screen point is its depth in front of the camera, not a normalised value,
        // which is why it can be compared with the near clip.
        Assert.True(p.Z > rig.View.NearClip);
        Assert.Equal(sideX, Side(p.X - size.X / 2f));
        Assert.Equal(sideY, Side(p.Y - size.Y / 2f));
    }

    /// <summary>
    /// Within half a pixel of the centre counts as centred, which absorbs rounding: 0.3 gives 0 and
    /// -40 gives -1. A NaN would fail the comparison and make Math.Sign throw, so it can't pass as
    /// centred.
    /// </summary>
    private static int Side(float d) => MathF.Abs(d) < 0.5f ? 0 : Math.Sign(d);

    [Fact]
    public void WorldToScreen_PointBehindTheCamera_HasNegativeDepth()
    {
        using var rig = new CameraRig();
        // Five units behind the camera with a radius of one, the sphere does not reach the
        // camera's position.
        var behind = rig.View.Position - rig.View.Forward * 5f;
        Assert.True(rig.View.WorldToScreen(behind).Z < 0f);
        Assert.False(rig.View.IsVisible(new BoundingSphere(behind, 1f)));
    }

    [Theory]
    [InlineData(540, 960, 10f, 20f)]
    [InlineData(540, 960, 270f, 480f)]
    [InlineData(1280, 720, 1200f, 700f)]
    [InlineData(300, 300, 0f, 300f)]
    public void ScreenPointToRay_PassesThroughThePointsThatProjectThere(int width, int height, float sx, float sy)
    {
        using var rig = new CameraRig();
        rig.Host.Input.ScreenSize = new Vector2(width, height);
        var ray = rig.View.ScreenPointToRay(new Vector2(sx, sy));

        Assert.True(MathF.Abs(ray.Direction.Length() - 1f) < 1e-5f);
        // Projecting three points at different depths back to the same pixel shows that the whole
        // ray is right; a wrong direction could still match at a single distance.
        foreach (var distance in new[] { 1f, 15f, 80f })
        {
            var back = rig.View.WorldToScreen(ray.GetPoint(distance));
            Assert.True(MathF.Abs(back.X - sx) < 0.05f, $"x {back.X} vs {sx}");
            Assert.True(MathF.Abs(back.Y - sy) < 0.05f, $"y {back.Y} vs {sy}");
        }

        // The ray starts on the near plane.
        var depth = Vector3.Dot(ray.Origin - rig.View.Position, rig.View.Forward);
        Assert.True(MathF.Abs(depth - rig.View.NearClip) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 15f, 40f)]
    [InlineData(0.5f, -3f, 2f)]
    public void GroundViewCorners_LieOnThePlaneAtTheScreenCorners_AroundTheFollowedPoint(float groundY, float targetX, float targetZ)
    {
        using var rig = new CameraRig();
        // The target's height equals groundY, so the followed point itself lies on the plane that
        // the corners are cut from.
        var target = new Vector3(targetX, groundY, targetZ);
        rig.Target.Transform.Position = target;
        rig.Host.RunFrames(1);

        var corners = rig.View.GroundViewCorners(groundY);
        // Viewport y runs upward, unlike screen y: (0, 0) is the bottom left and (0, 1) the top
        // left. The array follows the order of the returned corners.
        var expectedViewport = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        for (var i = 0; i < 4; i++)
        {
            Assert.True(MathF.Abs(corners[i].Y - groundY) < 1e-3f);
            var v = rig.View.WorldToViewport(corners[i]);
            Assert.True(Vector2.Distance(expectedViewport[i], new Vector2(v.X, v.Y)) < 1e-3f, $"corner {i} at {v}");
        }

        // Bottom-left, top-left, top-right, bottom-right: left is -x, top is +z for this camera.
        Assert.True(corners[0].X < target.X && corners[0].Z < target.Z);
        Assert.True(corners[1].X < target.X && corners[1].Z > target.Z);
        Assert.True(corners[2].X > target.X && corners[2].Z > target.Z);
        Assert.True(corners[3].X > target.X && corners[3].Z < target.Z);
        // The far edge is wider than the near one under a tilted perspective view.
        Assert.True(corners[2].X - corners[1].X > corners[3].X - corners[0].X);
        // The target is inside the quad: on the same side of every edge, going round.
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            // The corners go clockwise seen with x to the right and z up, so a point inside gives
            // a negative value for every edge. With a = (-1, -1), b = (-1, 1) in x and z and the
            // target at (0, 0), it is 0 * 1 - 2 * 1 = -2.
            var cross = (b.X - a.X) * (target.Z - a.Z) - (b.Z - a.Z) * (target.X - a.X);
            Assert.True(cross < 0f, $"edge {i}");
        }
    }

    [Fact]
    public void GroundViewCorners_OfRaysAboveTheHorizon_FallBackToTheFarClipOnThePlane()
    {
        using var host = new HeadlessHost();
        var cam = host.Scene.CreateObject("cam").AddComponent<VirtualCamera>();
        cam.Follow = null;
        cam.Transform.Position = new Vector3(0f, 5f, 0f); // looking straight along +z
        host.RunFrames(1);

        var corners = host.Scene.GetSystem<CameraSystem>().GroundViewCorners(0f);

        // Bottom corners meet the ground ahead; top ones look up and land at the far clip distance.
        Assert.True(corners[0].Z > 0f && corners[0].Z < cam.FarClip);
        // The distance is taken over x and z alone, from the camera's place above the origin. The
        // height of these corners is set to the plane's, as the last check requires.
        Assert.InRange(new Vector2(corners[1].X, corners[1].Z).Length(), 0.8f * cam.FarClip, cam.FarClip);
        Assert.InRange(new Vector2(corners[2].X, corners[2].Z).Length(), 0.8f * cam.FarClip, cam.FarClip);
        // Rays that rise never meet the plane, and a division for a nearly level one could give an
        // infinite or NaN coordinate, so every corner has to be finite.
        Assert.All(corners, c => Assert.True(c.Y == 0f && float.IsFinite(c.X) && float.IsFinite(c.Z)));
    }

    /// <summary>
    /// The pairs with equal centres show that the radius counts, not just the centre. At x = 20 a
    /// radius of 16 reaches back to x = 4, which ScreenSides expects on screen, while 0.5 stays
    /// outside.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { Vector3.Zero, 0.5f, true },
        { new Vector3(20f, 0f, 0f), 0.5f, false }, // right of the view
        { new Vector3(-20f, 0f, 0f), 0.5f, false }, // left of it
        { new Vector3(-20f, 0f, 0f), 16f, true },
        { new Vector3(0f, 0f, -30f), 0.5f, false }, // below the bottom of the screen, in front of the camera
        { new Vector3(20f, 0f, 0f), 16f, true }, // ... but large enough to reach into it
        { new Vector3(0f, 40f, -40f), 5f, false }, // behind the camera
        { new Vector3(0f, 0f, 400f), 5f, false }, // beyond the far clip
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void IsVisible_TestsTheSphereAgainstTheView(Vector3 center, float radius, bool expected)
    {
        using var rig = new CameraRig();
        Assert.Equal(expected, rig.View.IsVisible(new BoundingSphere(center, radius)));
    }

    /// <summary>
    /// Distances are given in multiples of the near clip. For a near clip of 0.3 and a far clip of
    /// 200, the third row is 500 multiples or 150 units, three quarters of the far clip, and the
    /// fourth is 250 units.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)] // nearer than the near clip
    [InlineData(1.5f, true)]
    [InlineData(0.75f * 200f / 0.3f, true)]
    [InlineData(1.25f * 200f / 0.3f, false)] // beyond the far clip
    public void IsVisible_AlongTheViewAxis_EndsAtTheClipPlanes(float nearClips, bool expected)
    {
        using var rig = new CameraRig();
        var distance = nearClips * rig.Camera.NearClip;
        var center = rig.View.Position + rig.View.Forward * distance;

        // The radius is a tenth of the near clip, too small to carry a sphere at 0.5 or 1.5 near
        // clips across the plane.
        Assert.Equal(expected, rig.View.IsVisible(new BoundingSphere(center, 0.1f * rig.Camera.NearClip)));
    }

    [Fact]
    public void IsVisible_WithoutAnyCamera_IsFalse()
    {
        using var host = new HeadlessHost();
        // The sphere lies straight ahead of a default pose at the origin, so falling back to such
        // a pose instead of answering false would be noticed.
        Assert.False(host.Scene.GetSystem<CameraSystem>().IsVisible(new BoundingSphere(Vector3.UnitZ * 5f, 1f)));
    }
}
