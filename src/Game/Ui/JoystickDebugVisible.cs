/*
 * Makes the listed widgets transparent once, at start, by changing only their colours. The objects
 * stay active, so JoystickWrapper can go on pressing, dragging and reading the stick view.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>Hides the joystick's pictures outside development builds; the joystick still steers.</summary>
public sealed class JoystickDebugVisible : Component
{
    private BuildInfo? _build;

    /// <summary>The joystick's pictures: images and stick views.</summary>
    public Widget[] images { get; set; } = [];

    [Inject]
    public void Construct(BuildInfo build) => _build = build;

    protected override void Start()
    {
        // Without an injected build record the pictures stay visible, as in a debug build.
        if (_build is null || _build.IsDebugBuild) return;
        foreach (var image in images)
        {
            // Widgets of other types keep their look.
            switch (image)
            {
                case Image i:
                    i.Color = Color.Clear;
                    break;
                case JoystickView j:
                    j.BaseColor = Color.Clear;
                    j.KnobColor = Color.Clear;
                    break;
            }
        }
    }
}
