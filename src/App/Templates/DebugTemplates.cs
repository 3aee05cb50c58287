using System.Numerics;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Debugs;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates;

/// <summary>
/// The debug aids of development builds, kept to the bottom corners, which no screen uses: the frame-rate
/// counter at the bottom right, and at the bottom left a small toggle that opens the debug buttons with the
/// log console above them.
/// </summary>
public static class DebugTemplates
{
    /// <summary>Above the screens, so the buttons work on the result screens too; below the loading cover.</summary>
    public const int OverlaySortOrder = 90;

    public const int CounterSortOrder = 91;

    private const float Margin = 8f;
    private const float ToggleHeight = 34f;
    private const float ButtonHeight = 40f;
    private const float Gap = 6f;
    private const int ConsoleLines = 8;
    private const float LineHeight = 20f;

    /// <summary>The scene object that puts the frame-rate counter up in development builds.</summary>
    public static Template Debugger() => new("Debugger", scene =>
    {
        var root = scene.CreateObject("Debugger");
        root.AddComponent<Debugger>().frameRateCounterPrefab = FrameRateCounter();
        return root;
    });

    /// <summary>A small outlined rate at the bottom-right corner.</summary>
    public static Template FrameRateCounter() => new("FrameRateCounter", scene =>
    {
        var canvas = Canvas(scene, "FrameRateCounter", CounterSortOrder);
        var label = Text(canvas, "Rate", "-- FPS", 18, new Vector2(1, 0), new Vector2(-Margin, Margin),
            new Vector2(110, ToggleHeight), TextAlignment.Right, bold: true, pivot: new Vector2(1, 0), outline: 1.5f);
        label.Color = Palette.CounterGreen;
        canvas.GameObject.AddComponent<FrameRateCounter>().label = label;
        return canvas.GameObject;
    });

    /// <summary>
    /// The overlay with its toggle, the debug buttons in two rows, and the debug camera: a high view that
    /// follows <paramref name="follow"/> and shows a wide stretch of the floor.
    /// </summary>
    public static Template Overlay(Transform follow) => new("DebugUI", scene =>
    {
        var canvas = Canvas(scene, "DebugUI", OverlaySortOrder);
        var ui = canvas.GameObject.AddComponent<DebugUI>();
        ui.logConsolePrefab = LogConsole();

        ui.toggleButton = SmallButton(canvas, "DebugToggle", "DEBUG");
        ui.toggleButton.Place(Vector2.Zero, new Vector2(Margin, Margin), new Vector2(84, ToggleHeight), Vector2.Zero);

        var panel = canvas.Add<Panel>("DebugButtons");
        Span(panel, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, ButtonPanelBottom),
            new Vector2(-2 * Margin, ButtonPanelHeight));
        panel.Color = Palette.DebugPanel;
        panel.CornerRadius = 12;
        ui.overlay = panel;

        string[][] rows = [["Finish", "Fail", "Next", "Camera"], ["Corn", "Block", "Relabel"]];
        var buttons = new Dictionary<string, Button>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var b = SmallButton(panel, rows[r][c] + "Button", rows[r][c].ToUpperInvariant());
                // Four columns across the panel, the first row on top.
                Span(b, new Vector2(c / 4f, 1), new Vector2((c + 1) / 4f, 1), new Vector2(0.5f, 1),
                    new Vector2(0, -Gap - r * (ButtonHeight + Gap)), new Vector2(-Gap, ButtonHeight));
                buttons[rows[r][c]] = b;
            }
        }

        ui.finishButton = buttons["Finish"];
        ui.failButton = buttons["Fail"];
        ui.nextButton = buttons["Next"];
        ui.cameraButton = buttons["Camera"];
        ui.cornButton = buttons["Corn"];
        ui.blockButton = buttons["Block"];
        ui.labelButton = buttons["Relabel"];

        var cameraObject = scene.CreateObject("DebugCamera", canvas.Transform);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.FieldOfView = 60f;
        camera.FarClip = 300f;
        camera.Follow = follow;
        camera.FollowOffset = new Vector3(0f, 34f, -14f);
        ui.debugCamera = camera;
        return canvas.GameObject;
    });

    /// <summary>The log console: a see-through panel of the last lines above the debug buttons.</summary>
    public static Template LogConsole() => new("LogConsole", scene =>
    {
        var panel = scene.CreateObject("LogConsole").AddComponent<Panel>();
        Span(panel, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, ButtonPanelBottom + ButtonPanelHeight + Gap),
            new Vector2(-2 * Margin, ConsoleLines * LineHeight + 2 * Gap));
        panel.Color = Palette.DebugPanel;
        panel.CornerRadius = 12;
        // See-through to the pointer as well: steering works across it.
        panel.BlocksPointer = false;

        var lines = new Label[ConsoleLines];
        for (var i = 0; i < ConsoleLines; i++)
        {
            var line = panel.Add<Label>("Line" + i);
            Span(line, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -Gap - i * LineHeight),
                new Vector2(-2 * Margin, LineHeight));
            line.FontSize = 16;
            line.Alignment = TextAlignment.Left;
            lines[i] = line;
        }

        var console = panel.GameObject.AddComponent<LogConsole>();
        console.panel = panel;
        console.lines = lines;
        return panel.GameObject;
    });

    private const float ButtonPanelBottom = Margin + ToggleHeight + Gap;
    private const float ButtonPanelHeight = 2 * ButtonHeight + 3 * Gap;

    private static Button SmallButton(Widget parent, string name, string text) =>
        TitledButton(parent, name, text, 17, Palette.DebugButton, 10);
}
