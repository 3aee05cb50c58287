using System.Text;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>Text drawn at a point of the 3D world, facing the camera, centred on its object.</summary>
public sealed class TextMesh : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Utf8 = null;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    /// <summary>The text as zero-terminated UTF-8, made once per change of the text so drawing allocates nothing.</summary>
    internal byte[]? Utf8 { get; private set; }

    internal byte[] GetUtf8()
    {
        if (Utf8 is not null) return Utf8;
        var bytes = new byte[Encoding.UTF8.GetByteCount(_text) + 1];
        Encoding.UTF8.GetBytes(_text, bytes);
        return Utf8 = bytes;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(Scene.GetSystem<RenderRegistry>().Texts, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(Scene.GetSystem<RenderRegistry>().Texts, this);
}
