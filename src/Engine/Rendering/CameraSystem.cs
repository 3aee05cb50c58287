using System.Numerics;
using System.Runtime.InteropServices;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// The scene's view: picks the enabled <see cref="VirtualCamera"/> of highest priority (ties go to the one
/// enabled last), moves following cameras, applies camera shake, and answers projection questions for the
/// current screen size. Once a frame, after LateUpdate, it checks which mesh renderers the view sees and
/// raises their visibility events; headless hosts run this too. Pure math, no window needed.
/// Screen points are pixels from the top-left corner, y down; viewport points run 0..1 from the bottom-left.
/// </summary>
public sealed class CameraSystem
{
    private const int MaxImpulses = 8;

    // The visibility check splits the crowd's meshes among worker threads in chunks of this many, with at most
    // this many workers beside the loop thread: more took longer to wake than they saved.
    private const int VisibilityChunk = 256;
    private static readonly int VisibilityHelpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    private readonly Scene _scene;
    private readonly RenderRegistry _registry;
    private readonly List<VirtualCamera> _cameras = [];
    private readonly Impulse[] _impulses = new Impulse[MaxImpulses];
    private readonly List<(MeshRenderer Renderer, bool Visible)> _changes = [];
    private readonly RangeSplitter _visibilitySplit;
    private bool[] _changed = [];
    private Frustum _frustum;
    private bool _hasView;
    private long _enableCounter;
    private int _impulseCounter;
    private Vector3 _shakeOffset;

    public CameraSystem(Scene scene)
    {
        _scene = scene;
        _registry = scene.GetSystem<RenderRegistry>();
        _visibilitySplit = new RangeSplitter(SeeRange, VisibilityChunk, VisibilityHelpers);
    }

    /// <summary>The camera whose pose the view shows, or null when no virtual camera is enabled.</summary>
    public VirtualCamera? ActiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var cam in _cameras)
            {
                if (best is null || cam.Priority > best.Priority ||
                    (cam.Priority == best.Priority && cam.EnableSequence > best.EnableSequence))
                    best = cam;
            }

            return best;
        }
    }

    /// <summary>World position of the view, shake included; the origin when no camera is enabled.</summary>
    public Vector3 Position => (ActiveCamera?.Transform.Position ?? Vector3.Zero) + _shakeOffset;

    /// <summary>World rotation of the view (z forward, y up, x right on the screen).</summary>
    public Quaternion Rotation => ActiveCamera?.Transform.Rotation ?? Quaternion.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Current displacement of the view by camera shake.</summary>
    public Vector3 ShakeOffset => _shakeOffset;

    public float FieldOfView => ActiveCamera?.FieldOfView ?? 50f;

    public float NearClip => ActiveCamera?.NearClip ?? 0.3f;

    public float FarClip => ActiveCamera?.FarClip ?? 200f;

    /// <summary>Size of the screen in pixels, from the input state (at least 1 by 1).</summary>
    public Vector2 ScreenSize => Vector2.Max(_scene.Input.ScreenSize, Vector2.One);

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>
    /// World to eye space, in System.Numerics' row-vector convention (<c>v * M</c>). Eye space is OpenGL's:
    /// x right, y up, looking down -z.
    /// </summary>
    public Matrix4x4 ViewMatrix => ViewFor(Position, Rotation);

    /// <summary>Eye space to OpenGL clip space (depth -1..1), row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Viewport point of a world point: x and y 0..1 from the bottom-left of the picture, z the distance in
    /// front of the view along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-7f) w = w < 0f ? -1e-7f : 1e-7f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, clip.W);
    }

    /// <summary>Screen point of a world point: pixels from the top-left, y down; z as in <see cref="WorldToViewport"/>.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        var size = ScreenSize;
        return new Vector3(v.X * size.X, (1f - v.Y) * size.Y, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (0..1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var rotation = Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dir = Vector3.Normalize(forward + right * ((viewport.X * 2f - 1f) * tan * Aspect) +
                                    up * ((viewport.Y * 2f - 1f) * tan));
        var origin = Position + dir * (NearClip / Vector3.Dot(dir, forward));
        return new Ray(origin, dir);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        return ViewportPointToRay(new Vector2(screen.X / size.X, 1f - screen.Y / size.Y));
    }

    /// <summary>
    /// Where the view's corner rays meet the plane y = <paramref name="groundY"/>, in the order bottom-left,
    /// top-left, top-right, bottom-right (viewport 00, 01, 11, 10). A corner ray that never reaches the plane
    /// (it looks above the horizon) gives its point at the far clip distance, dropped onto the plane.
    /// </summary>
    public Vector3[] GroundViewCorners(float groundY)
    {
        var corners = new Vector3[4];
        GroundViewCorners(groundY, corners);
        return corners;
    }

    /// <summary>Fills <paramref name="corners"/> (at least 4 long) like <see cref="GroundViewCorners(float)"/>.</summary>
    public void GroundViewCorners(float groundY, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for 4 corners.", nameof(corners));
        corners[0] = GroundPoint(ViewportPointToRay(new Vector2(0f, 0f)), groundY);
        corners[1] = GroundPoint(ViewportPointToRay(new Vector2(0f, 1f)), groundY);
        corners[2] = GroundPoint(ViewportPointToRay(new Vector2(1f, 1f)), groundY);
        corners[3] = GroundPoint(ViewportPointToRay(new Vector2(1f, 0f)), groundY);
    }

    private Vector3 GroundPoint(Ray ray, float groundY)
    {
        var height = groundY - ray.Origin.Y;
        if (ray.Direction.Y < -1e-6f)
        {
            var t = height / ray.Direction.Y;
            if (t >= 0f) return ray.GetPoint(t);
        }

        var far = ray.GetPoint(FarClip);
        return new Vector3(far.X, groundY, far.Z);
    }

    /// <summary>True when the view is there and the sphere lies at least partly inside it.</summary>
    public bool IsVisible(BoundingSphere bounds) => ActiveCamera is not null && new Frustum(ViewProjectionMatrix).Intersects(bounds);

    // ---- registration, shake, per-frame check ----

    internal void Register(VirtualCamera camera)
    {
        camera.EnableSequence = ++_enableCounter;
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void AddImpulse(float amplitude, float duration, float frequency)
    {
        var now = _scene.Time.UnscaledTime;
        // Reuse a finished slot, else replace the weakest shake.
        var slot = 0;
        var weakest = float.MaxValue;
        for (var i = 0; i < MaxImpulses; i++)
        {
            var strength = _impulses[i].StrengthAt(now);
            if (strength < weakest)
            {
                weakest = strength;
                slot = i;
            }
        }

        _impulses[slot] = new Impulse(now, amplitude, duration, frequency, ++_impulseCounter * 2.39f);
    }

    /// <summary>Follows, shakes, then checks visibility; the game loop calls it after every LateUpdate.</summary>
    internal void RunLateUpdate()
    {
        foreach (var cam in _cameras) cam.ApplyFollow();
        UpdateShake();
        CheckVisibility();
    }

    private void UpdateShake()
    {
        var now = _scene.Time.UnscaledTime;
        float x = 0f, y = 0f;
        for (var i = 0; i < MaxImpulses; i++)
        {
            ref var impulse = ref _impulses[i];
            var strength = impulse.StrengthAt(now);
            if (strength <= 0f) continue;
            var phase = (now - impulse.Start) * impulse.Frequency * MathF.Tau + impulse.Seed;
            x += strength * MathF.Sin(phase);
            y += strength * MathF.Sin(phase * 1.31f + 1.9f);
        }

        var rotation = ActiveCamera?.Transform.Rotation ?? Quaternion.Identity;
        _shakeOffset = Vector3.Transform(Vector3.UnitX, rotation) * x + Vector3.Transform(Vector3.UnitY, rotation) * y;
    }

    private void CheckVisibility()
    {
        _hasView = ActiveCamera is not null;
        _frustum = _hasView ? new Frustum(ViewProjectionMatrix) : default;
        var meshes = _registry.Meshes;
        if (_changed.Length < meshes.Count) _changed = new bool[Math.Max(meshes.Count, _changed.Length * 2)];

        // Testing a mesh against the view only reads the scene (transforms may fill their cached world poses from
        // several threads), so a crowd's thousands of meshes are tested side by side; the changes are gathered and
        // raised here on the loop thread, in the list's order.
        _visibilitySplit.Run(meshes.Count);

        _changes.Clear();
        for (var i = 0; i < meshes.Count; i++)
            if (_changed[i])
                _changes.Add((meshes[i], !meshes[i].IsVisible));

        foreach (var r in _registry.PendingHidden)
            if (r.IsVisible && !r.IsActiveAndEnabled) _changes.Add((r, false));
        _registry.PendingHidden.Clear();

        // Raised after the walk: handlers may enable, disable or destroy renderers.
        foreach (var (r, visible) in _changes)
        {
            r.IsVisible = visible;
            if (r.IsDestroyed) continue;
            try
            {
                if (visible) r.RaiseVisible();
                else r.RaiseInvisible();
            }
            catch (Exception e)
            {
                _scene.Log.Error($"Visibility handler on '{r.GameObject.Name}': {e}");
            }
        }

        _changes.Clear();
    }

    /// <summary>
    /// Marks which of the meshes from <paramref name="start"/> to <paramref name="end"/> the view now sees otherwise
    /// than at the last check; may run on a worker.
    /// </summary>
    private void SeeRange(int start, int end)
    {
        var meshes = CollectionsMarshal.AsSpan(_registry.Meshes);
        var changed = _changed;
        var hasView = _hasView;
        var frustum = _frustum;
        for (var i = start; i < end; i++)
        {
            var r = meshes[i];
            changed[i] = (hasView && frustum.Intersects(r.Bounds)) != r.IsVisible;
        }
    }

    internal static Matrix4x4 ViewFor(Vector3 position, Quaternion rotation)
    {
        // World to the camera's own frame (x right, y up, z forward), then z flipped into OpenGL's eye space.
        var toLocal = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        return toLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    internal static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    private readonly record struct Impulse(float Start, float Amplitude, float Duration, float Frequency, float Seed)
    {
        /// <summary>Amplitude at a moment: full at the start, easing to nothing at the end.</summary>
        public float StrengthAt(float now)
        {
            if (Duration <= 0f) return 0f;
            var t = (now - Start) / Duration;
            if (t < 0f || t >= 1f) return 0f;
            var k = 1f - t;
            return Amplitude * k * k;
        }
    }
}
