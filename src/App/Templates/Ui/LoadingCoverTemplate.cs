using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>The dimmed cover with a spinner shown while an advertisement is asked for, on its own canvas; hidden until then.</summary>
public static class LoadingCoverTemplate
{
    public static LoadingOverlay Build(Scene scene, Transform? parent = null)
    {
        var canvas = Canvas(scene, "LoadingCanvas", UiTemplates.LoadingSortOrder, parent);
        var cover = Cover(canvas, "Loading");
        var spinner = cover.Add<Widget>("Spinner");
        spinner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        const int dots = 8;
        for (var i = 0; i < dots; i++)
        {
            // Dots fade behind the leading one, which the clockwise turn carries ahead.
            var a = MathF.Tau * i / dots;
            var dot = spinner.Add<Image>("Dot" + i);
            dot.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(a), MathF.Cos(a)) * 44f, new Vector2(20, 20),
                new Vector2(0.5f, 0.5f));
            dot.Shape = ImageShape.Circle;
            dot.Color = Color.White.WithAlpha(0.2f + 0.8f * i / (dots - 1));
        }

        var overlay = cover.GameObject.AddComponent<LoadingOverlay>();
        overlay.spinner = spinner;
        cover.GameObject.SetActive(false);
        return overlay;
    }
}
