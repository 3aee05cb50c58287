using MergeRover.App.Templates;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public class LoadingOverlayTests
{
    [Fact]
    public void The_cover_takes_the_pointer_and_its_spinner_turns_while_the_game_is_paused()
    {
        using var rig = new UiRig();
        var overlay = UiTemplates.LoadingCover(rig.Host.Scene);
        var cover = overlay.GetComponent<Panel>()!;
        rig.Host.RunFrames(1);
        Assert.False(cover.IsShown);

        rig.Host.Time.TimeScale = 0f;
        overlay.SetActive(true);
        rig.Host.RunFrames(1);
        Assert.True(cover.IsShown);
        Assert.Same(cover, rig.Host.Scene.GetSystem<WidgetSystem>().HitTest(new System.Numerics.Vector2(270, 480)));
        var before = overlay.spinner.Transform.LocalRotation;
        rig.Host.RunFrames(2);
        Assert.NotEqual(before, overlay.spinner.Transform.LocalRotation);

        overlay.SetActive(false);
        Assert.False(cover.IsShown);
    }
}
