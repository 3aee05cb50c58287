/*
 * Checks how the OverlayRegistry orders its drawers, isolates their failures and fixes their set
 * for one picture. Each picture takes two calls: PrepareAll settles which drawers take part, then
 * DrawAll draws those. The Drawer objects write their names into a shared list, which shows who
 * drew and in what order.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

public class OverlayRegistryTests
{
    private sealed class Drawer(string name, List<string> calls, bool fail = false, bool failPreparing = false) : IOverlayDrawer
    {
        public void PrepareOverlay()
        {
            if (failPreparing) throw new InvalidOperationException($"{name} failed to prepare");
        }

        public void DrawOverlay()
        {
            // The name is recorded before the throw, so a drawer that fails while drawing still
            // appears in the list, while one that was never drawn does not.
            calls.Add(name);
            if (fail) throw new InvalidOperationException($"{name} failed");
        }
    }

    [Fact]
    public void DrawsInAscendingOrder_EqualOrdersInRegistrationOrder_AndSkipsUnregistered()
    {
        using var host = new HeadlessHost();
        var overlay = host.Scene.GetSystem<OverlayRegistry>();
        var calls = new List<string>();
        var hud = new Drawer("hud", calls);
        var gone = new Drawer("gone", calls);
        // Registered first but with order 10, modal still comes after hud and joystick, whose
        // default order is lower. Those two tie and keep their order of registration.
        overlay.Register(new Drawer("modal", calls), 10);
        overlay.Register(hud);
        overlay.Register(new Drawer("joystick", calls));
        overlay.Register(gone, -1);
        overlay.Register(new Drawer("console", calls), 100);
        overlay.Unregister(gone);

        overlay.PrepareAll();
        overlay.DrawAll();

        Assert.Equal(["hud", "joystick", "modal", "console"], calls);
    }

    [Fact]
    public void ADrawerThatThrows_IsLogged_AndTheRestStillDraw()
    {
        var sink = new MemoryLogSink();
        using var host = new HeadlessHost(new Log(sink));
        var overlay = host.Scene.GetSystem<OverlayRegistry>();
        var calls = new List<string>();
        overlay.Register(new Drawer("broken", calls, fail: true));
        // A drawer that fails to prepare is left out of the drawing, so its name is missing below
        // although its DrawOverlay would have succeeded.
        overlay.Register(new Drawer("unprepared", calls, failPreparing: true));
        overlay.Register(new Drawer("after", calls));

        overlay.PrepareAll();
        overlay.DrawAll();

        Assert.Equal(["broken", "after"], calls);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken failed"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("unprepared failed to prepare"));
    }

    [Fact]
    public void ThePictureDrawsTheDrawersItWasPreparedWith()
    {
        using var host = new HeadlessHost();
        var overlay = host.Scene.GetSystem<OverlayRegistry>();
        var calls = new List<string>();
        var hud = new Drawer("hud", calls);
        overlay.Register(hud);
        overlay.PrepareAll();

        // A screen registered or a drawer gone while the picture is drawn shows from the next picture on.
        overlay.Unregister(hud);
        overlay.Register(new Drawer("modal", calls));
        overlay.DrawAll();
        overlay.PrepareAll();
        overlay.DrawAll();

        Assert.Equal(["hud", "modal"], calls);
    }
}
