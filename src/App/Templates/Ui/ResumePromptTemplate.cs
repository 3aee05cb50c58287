using System.Numerics;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>The tap-to-resume prompt over a paused game; hidden until a modal screen asks for it.</summary>
public static class ResumePromptTemplate
{
    public static PauseResume Build(Widget parent)
    {
        // A light dim, darker while pressed, that does not brighten under the pointer.
        var dim = new Color(6, 8, 16, 120);
        var button = TitledButton(parent, "PauseResume", "", 32, new ButtonLook(dim, dim, new Color(6, 8, 16, 150)), 0);
        button.Stretch();
        var text = Text(button, "Text", "TAP TO RESUME", 52, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 80),
            bold: true, outline: 3);
        text.GameObject.AddComponent<ButtonPulse>();
        var resume = button.GameObject.AddComponent<PauseResume>();
        resume.button = button;
        button.GameObject.SetActive(false);
        return resume;
    }
}
