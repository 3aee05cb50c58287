using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Tests.Ui;

/// <summary>A headless portrait screen with one canvas for the screens under test, 0.1 s a frame.</summary>
internal sealed class UiRig : SceneRig<HeadlessHost>
{
    public UiRig(float frameTime = 0.1f)
        : base(Headless(frameTime), frameTime)
    {
        Host.Input.ScreenSize = new Vector2(540, 960);
        Canvas = UiParts.Canvas(Host.Scene, "Canvas", UiTemplates.ScreensSortOrder);
    }

    public Canvas Canvas { get; }
}
