using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>Text drawn at a point of the 3D world, facing the camera.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;
}
