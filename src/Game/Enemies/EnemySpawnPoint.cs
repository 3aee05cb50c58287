using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;

namespace MergeRover.Game.Enemies;

/// <summary>
/// Spawn poses at the edges of the camera's view of the ground: four corner markers, pushed one unit outward,
/// and a pose on a random edge facing into the view. Without a camera the markers fall back to a square
/// around (0..10, 0, 0..10).
/// </summary>
public sealed class EnemySpawnPoint : Component
{
    /// <summary>Viewport bottom left.</summary>
    public Transform? point00;

    /// <summary>Viewport top right.</summary>
    public Transform? point11;

    /// <summary>Viewport bottom right.</summary>
    public Transform? point10;

    /// <summary>Viewport top left.</summary>
    public Transform? point01;

    /// <summary>
    /// Places the markers anew for every spawn and boss call. Where the markers sit, and so whether they follow the view,
    /// is scene data: here they are children of the factory, which stays put while the camera follows the vehicle, so
    /// markers placed once would leave the spawns behind at the first view.
    /// </summary>
    public bool followView = true;

    private bool _isPrepared;

    private Transform P00 => point00 ??= Marker("point00");

    private Transform P11 => point11 ??= Marker("point11");

    private Transform P10 => point10 ??= Marker("point10");

    private Transform P01 => point01 ??= Marker("point01");

    /// <summary>
    /// Where the camera's ray through the viewport point first meets a solid collider of the scene, at any distance;
    /// where it meets nothing, the plane y 0; (x × 10, 0, y × 10) without a view or for a ray that never comes down.
    /// </summary>
    public Vector3 EmitRay(Vector3 p)
    {
        var cameras = Scene.GetSystem<CameraSystem>();
        if (cameras.ActiveCamera is not null)
        {
            var ray = cameras.ViewportPointToRay(new Vector2(p.X, p.Y));
            if (Scene.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, out var hit)) return hit.Point;
            if (ray.Direction.Y < -1e-6f)
            {
                var t = -ray.Origin.Y / ray.Direction.Y;
                if (t >= 0f) return ray.Origin + ray.Direction * t;
            }
        }

        return new Vector3(p.X * 10f, 0f, p.Y * 10f);
    }

    /// <summary>Places the four corner markers from the current view.</summary>
    public void Prepare()
    {
        P00.Position = EmitRay(new Vector3(0f, 0f, 0f)) + new Vector3(-1f, 0f, -1f);
        P11.Position = EmitRay(new Vector3(1f, 1f, 0f)) + new Vector3(1f, 0f, 1f);
        P01.Position = EmitRay(new Vector3(0f, 1f, 0f)) + new Vector3(-1f, 0f, 1f);
        P10.Position = EmitRay(new Vector3(1f, 0f, 0f)) + new Vector3(1f, 0f, -1f);
        _isPrepared = true;
    }

    /// <summary>A pose on a random edge of the view, one unit outside it, looking into it.</summary>
    public (Vector3 Position, Quaternion Rotation) GetSpawnPoint()
    {
        // Placed again for each spawn while following the view (see followView), else once.
        if (!_isPrepared || followView) Prepare();
        var random = Scene.Random;
        var (from, to, facing) = random.Next(0, 4) switch
        {
            0 => (P00, P01, Vector3.UnitX),
            1 => (P01, P11, -Vector3.UnitZ),
            2 => (P11, P10, -Vector3.UnitX),
            _ => (P10, P00, Vector3.UnitZ),
        };
        var rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        var t = MathUtil.Clamp01((float)random.NextDouble());
        return (Vector3.Lerp(from.Position, to.Position, t), rotation);
    }

    /// <summary>70 % of the way from the bottom edge's middle to the top edge's middle.</summary>
    public Vector3 GetBossSpawnPoint()
    {
        if (followView) Prepare();
        var a = (P00.Position + P10.Position) / 2f;
        var b = (P01.Position + P11.Position) / 2f;
        return a + (b - a) * 0.7f;
    }

    private Transform Marker(string name) => Scene.CreateObject(name, Transform).Transform;
}
