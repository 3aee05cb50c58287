using MergeRover.Engine.Rendering;

namespace MergeRover.App.Templates.Ui;

/// <summary>A button's colours at rest, under the pointer and pressed.</summary>
public sealed record ButtonLook(Color Color, Color Hover, Color Pressed);
