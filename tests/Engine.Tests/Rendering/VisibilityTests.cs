/*
 * Checks when a MeshRenderer counts as visible and when it raises BecameVisible and
 * BecameInvisible. Each test builds a CameraRig, adds meshes, changes a position, a switch or the
 * camera, and runs frames, because visibility is settled during a frame and not at the moment of
 * the change. EventLog gathers the events in order, so comparing the whole list catches missing,
 * repeated and misplaced events alike.
 */
using System.Numerics;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

public class VisibilityTests
{
    private sealed class EventLog
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Only events raised after construction are recorded, so a log must be made before the
        /// frame whose events it should catch.
        /// </summary>
        public EventLog(MeshRenderer r)
        {
            r.BecameVisible += () => Events.Add("visible");
            r.BecameInvisible += () => Events.Add("invisible");
        }
    }

    [Fact]
    public void Meshes_switched_off_and_on_in_any_order_are_each_drawn_once_while_enabled()
    {
        using var rig = new CameraRig();
        var meshes = Enumerable.Range(0, 5).Select(i => rig.AddMesh($"m{i}", new Vector3(i, 0.5f, 2f))).ToArray();
        var registry = rig.Host.Scene.GetSystem<RenderRegistry>();

        // Objects 0 and 2 and renderers 4 and 1 are switched off in mixed order, and 0 and 4 come
        // back, which leaves 0, 3 and 4 registered.
        meshes[0].GameObject.SetActive(false);
        meshes[4].Enabled = false;
        meshes[2].GameObject.SetActive(false);
        meshes[0].GameObject.SetActive(true);
        meshes[4].Enabled = true;
        // Enabling a renderer that is already enabled must not register it again; a second entry
        // would show up as another "m4" in the list below.
        meshes[4].Enabled = true;
        meshes[1].Enabled = false;
        rig.Host.RunFrames(1);

        // The names are sorted first, so the test does not depend on the order in which the
        // registry keeps its meshes.
        Assert.Equal(["m0", "m3", "m4"], registry.Meshes.Select(m => m.GameObject.Name).Order());
        Assert.All(registry.Meshes, m => Assert.True(m.IsVisible));
        Assert.False(meshes[1].IsVisible);
    }

    [Fact]
    public void MovingOutOfViewAndBack_RaisesEachChangeOnce()
    {
        using var rig = new CameraRig();
        var mesh = rig.AddMesh("bullet", new Vector3(0f, 0.5f, 2f));
        var log = new EventLog(mesh);

        rig.Host.RunFrames(2);
        Assert.True(mesh.IsVisible);
        Assert.Equal(["visible"], log.Events);

        // The mesh goes far out along z and stays there for three frames, so an event raised on
        // each unseen frame would appear more than once.
        mesh.Transform.Position = new Vector3(0f, 0.5f, 300f);
        rig.Host.RunFrames(3);
        Assert.False(mesh.IsVisible);
        Assert.Equal(["visible", "invisible"], log.Events);

        mesh.Transform.Position = new Vector3(1f, 0.5f, 0f);
        rig.Host.RunFrames(1);
        Assert.Equal(["visible", "invisible", "visible"], log.Events);
    }

    [Fact]
    public void LeavingTheViewBecauseTheCameraMoves_AlsoCounts()
    {
        using var rig = new CameraRig();
        var mesh = rig.AddMesh("prop", new Vector3(0f, 0.5f, 0f));
        var log = new EventLog(mesh);
        rig.Host.RunFrames(1);

        // The mesh stays where it is; moving the rig's target 500 units takes the view away from
        // it within one frame.
        rig.Target.Transform.Position = new Vector3(0f, 0f, 500f);
        rig.Host.RunFrames(1);

        Assert.Equal(["visible", "invisible"], log.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HidingAVisibleRenderer_RaisesBecameInvisibleOnce_ShowingItAgainRaisesBecameVisible(bool byDisablingTheRenderer)
    {
        using var rig = new CameraRig();
        var mesh = rig.AddMesh("bullet", Vector3.Zero);
        var log = new EventLog(mesh);
        rig.Host.RunFrames(1);

        // The renderer's own switch and its object's switch must lead to the same events, so both
        // run through the same checks.
        if (byDisablingTheRenderer) mesh.Enabled = false;
        else mesh.GameObject.SetActive(false);
        rig.Host.RunFrames(3);
        Assert.False(mesh.IsVisible);
        Assert.Equal(["visible", "invisible"], log.Events);

        if (byDisablingTheRenderer) mesh.Enabled = true;
        else mesh.GameObject.SetActive(true);
        rig.Host.RunFrames(1);
        Assert.Equal(["visible", "invisible", "visible"], log.Events);
    }

    [Fact]
    public void DisablingAnUnseenRenderer_RaisesNothing()
    {
        using var rig = new CameraRig();
        var mesh = rig.AddMesh("far", new Vector3(0f, 0f, 500f));
        var log = new EventLog(mesh);
        rig.Host.RunFrames(1);

        // This mesh was out of view from the start and never raised BecameVisible, so there is no
        // visible state to end and no event is due.
        mesh.Enabled = false;
        rig.Host.RunFrames(1);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void DisabledAndReenabledWithinAFrame_StaysVisibleWithoutEvents()
    {
        using var rig = new CameraRig();
        var mesh = rig.AddMesh("blink", Vector3.Zero);
        var log = new EventLog(mesh);
        rig.Host.RunFrames(1);

        // Both changes fall between two frames. The next frame finds the mesh as visible as
        // before, so neither setter may raise an event by itself.
        mesh.Enabled = false;
        mesh.Enabled = true;
        rig.Host.RunFrames(1);

        Assert.True(mesh.IsVisible);
        Assert.Equal(["visible"], log.Events);
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(30f, 1f, true)] // the object's scale widens the bounds
    [InlineData(1f, 30f, true)] // so does the renderer's own size
    public void Bounds_GrowWithTheObjectScaleAndTheRendererSize(float objectScale, float size, bool expected)
    {
        using var rig = new CameraRig();
        // At x = 20 a mesh of width 1 lies outside the view. A width of 30, from either the scale
        // or the size, has a half-width of 15 and so reaches back to about x = 5, which is in
        // view.
        var mesh = rig.AddMesh("wide", new Vector3(20f, 0f, 0f), objectScale);
        mesh.Size = new Vector3(size);
        rig.Host.RunFrames(1);

        Assert.Equal(expected, mesh.IsVisible);
    }

    [Fact]
    public void WithoutACamera_NothingIsVisible()
    {
        using var rig = new CameraRig();
        var mesh = rig.AddMesh("m", Vector3.Zero);
        var log = new EventLog(mesh);
        rig.Host.RunFrames(1);

        // The mesh was visible in the frame before, so losing the only camera must end that state
        // with an event and not just stop the drawing.
        rig.Camera.Enabled = false;
        rig.Host.RunFrames(1);

        Assert.Equal(["visible", "invisible"], log.Events);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndTheOtherRenderersStillHearTheirEvents()
    {
        var sink = new MemoryLogSink();
        using var rig = new CameraRig();
        rig.Host.Log.AddSink(sink);
        var first = rig.AddMesh("first", Vector3.Zero);
        var second = rig.AddMesh("second", Vector3.UnitX);
        // Both meshes become visible in the same frame. The exception from this handler must not
        // stop the second mesh's event, undo the first one's visible state or escape from
        // RunFrames.
        first.BecameVisible += () => throw new InvalidOperationException("boom");
        var log = new EventLog(second);

        rig.Host.RunFrames(1);

        Assert.Equal(["visible"], log.Events);
        Assert.True(first.IsVisible);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void AHandlerThatHidesAnotherRenderer_GetsThatRenderersEventNextFrame()
    {
        using var rig = new CameraRig();
        var first = rig.AddMesh("first", Vector3.Zero);
        var second = rig.AddMesh("second", Vector3.UnitX);
        var log = new EventLog(second);
        rig.Host.RunFrames(1);

        first.Transform.Position = new Vector3(0f, 0f, 900f);
        // Subscribed after the first frame, so it runs only when the first mesh leaves the view.
        // It then hides the second mesh while events are being raised, and the second frame leaves
        // room for that mesh's event, which must be neither lost nor doubled.
        first.BecameInvisible += () => second.GameObject.SetActive(false);
        rig.Host.RunFrames(2);

        Assert.Equal(["visible", "invisible"], log.Events);
    }
}
