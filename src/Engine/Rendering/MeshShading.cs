using System.Numerics;
using Raylib_cs;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// The materials the instanced meshes are drawn with: round shapes at the finest level of detail are lit per
/// pixel, everything else (small on screen, or flat) per vertex. Needs an open window; create it after
/// InitWindow and dispose it before CloseWindow.
/// </summary>
internal sealed class MeshShading : IDisposable
{
    /// <summary>Direction toward the sun: high, from the front left.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.35f));

    private readonly Lit _perPixel = new(Shaders.MeshVertex, Shaders.MeshFragment);
    private readonly Lit _perVertex = new(Shaders.MeshVertexLit, Shaders.MeshFragmentLit);
    private bool _disposed;

    /// <summary>
    /// The material for meshes of this shape and level of detail (0 finest): round shapes at the finest level are
    /// lit per pixel; flat faces light the same either way, so boxes, planes and discs always go per vertex.
    /// </summary>
    public Material For(MeshShape shape, int level) =>
        level == 0 && shape is MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Capsule ? _perPixel.Material : _perVertex.Material;

    /// <summary>Sets what both materials share for a picture: the camera's position and the fog (the sun never moves).</summary>
    public void SetFrame(Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        _perPixel.SetFrame(viewPos, fogColor, fogRange);
        _perVertex.SetFrame(viewPos, fogColor, fogRange);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The materials' shaders are unloaded with them; the default texture is shared and stays.
        Raylib.UnloadMaterial(_perPixel.Material);
        Raylib.UnloadMaterial(_perVertex.Material);
    }

    private sealed class Lit
    {
        public readonly Material Material;
        private readonly Shader _shader;
        private readonly int _viewLoc, _fogColorLoc, _fogRangeLoc;

        public Lit(string vertex, string fragment)
        {
            _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // Raylib logs a shader that fails to build and hands back one without locations.
            if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("A mesh shader failed to build; see the log above.");
            unsafe
            {
                _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
                _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            }

            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), LightDirection, ShaderUniformDataType.Vec3);
            _viewLoc = Raylib.GetShaderLocation(_shader, "viewPos");
            _fogColorLoc = Raylib.GetShaderLocation(_shader, "fogColor");
            _fogRangeLoc = Raylib.GetShaderLocation(_shader, "fogRange");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = _shader;
        }

        public void SetFrame(Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
        {
            Raylib.SetShaderValue(_shader, _viewLoc, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        }
    }
}
