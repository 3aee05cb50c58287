using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// An arrow at the edge of the screen that points toward the boss while the boss is off screen. The indicator
/// sits on its own canvas, anchored at the canvas's lower-left corner.
/// </summary>
public sealed class BossDirectionDisplay : Component
{
    private readonly ReactiveProperty<bool> _enabled = new(false);
    private Widget? _indicator;
    private Canvas? _canvasRectTransform;
    private IDisposable? _subscription;

    /// <summary>The view whose picture the boss is looked for in; the scene's camera system unless set.</summary>
    public CameraSystem? mainCamera { get; set; }

    /// <summary>The indicator's own canvas, shown only while the boss is off screen.</summary>
    public Canvas canvas { get; set; } = null!;

    /// <summary>The widget moved along the edge; the widget on this object unless set.</summary>
    public Widget indicator
    {
        get => _indicator ??= GetComponent<Widget>()!;
        set => _indicator = value;
    }

    /// <summary>The arrow, turned toward the boss (0 points up).</summary>
    public Widget arrow { get; set; } = null!;

    /// <summary>Canvas units kept free at each edge.</summary>
    public float border { get; set; } = 70f;

    /// <summary>Canvas units kept free at the top besides the border, where the heads-up strip lies.</summary>
    public float topInset { get; set; }

    /// <summary>The arrow's angle in degrees from up, counter-clockwise, for a boss at a viewport point.</summary>
    public static float ArrowAngle(Vector2 delta)
    {
        var length = delta.Length();
        if (length < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(delta.Y / length, -1f, 1f)) * (180f / MathF.PI);
        return delta.X > 0f ? -angle : angle;
    }

    public void SetBossPosition(Vector3 worldPosition)
    {
        var camera = mainCamera ??= Scene.GetSystem<CameraSystem>();
        var v = camera.WorldToViewport(worldPosition);
        if (v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f)
        {
            _enabled.Value = false;
            return;
        }

        _enabled.Value = true;
        var size = (_canvasRectTransform ?? canvas).CanvasSize;
        var b = border;
        var p = new Vector2(v.X * size.X, v.Y * size.Y);
        var c = new Vector2(Clamp(p.X, b, size.X - b), Clamp(p.Y, b, size.Y - b - topInset));
        indicator.Offset = c;
        arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArrowAngle(p - c) * (MathF.PI / 180f));
    }

    public void Close() => _enabled.Value = false;

    protected override void Start()
    {
        _canvasRectTransform = canvas;
        _subscription = _enabled.Subscribe(this, static (on, self) => self.canvas.GameObject.SetActive(on));
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _enabled.Dispose();
    }

    // The low bound wins when the canvas is narrower than two borders.
    private static float Clamp(float value, float low, float high) => value < low ? low : value > high ? high : value;
}
