using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Input;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// The on-screen joystick as an observable direction (x right, y up the screen, at most unit length). A press on
/// the play area (not on a widget) sets the stick's origin and the drag from there gives the direction; without
/// a drag the movement keys (or a scripted axis) steer. Switched off, it reads zero.
/// </summary>
public sealed class JoystickWrapper : Component
{
    private readonly ReactiveProperty<Vector2> _direction = new(Vector2.Zero);
    private bool _isActive;
    private bool _isDragging;
    private Vector2 _dragOrigin;

    /// <summary>The stick's picture, moved with the drag while the joystick is on; none draws nothing.</summary>
    public JoystickView? joystick { get; set; }

    /// <summary>Drag in pixels for a full deflection when there is no picture to measure it.</summary>
    public float radius { get; set; } = 90f;

    /// <summary>Deflections shorter than this read zero, so a tap does not nudge the vehicle.</summary>
    public float deadZone { get; set; } = 0.08f;

    public ReadOnlyReactiveProperty<Vector2> Direction => _direction;

    public void SetActive(bool isActive)
    {
        _isActive = isActive;
        if (isActive) return;
        _direction.Value = Vector2.Zero;
        joystick?.Release();
    }

    protected override void Update()
    {
        // The drag is tracked also while switched off, so a press held into play steers from where it began.
        var stick = ReadStick(Scene.Input);
        if (_isActive) _direction.Value = stick;
    }

    protected override void OnDestroy() => _direction.Dispose();

    private Vector2 ReadStick(InputState input)
    {
        if (input.MousePressed && !Scene.GetSystem<WidgetSystem>().ConsumedPointer)
        {
            _isDragging = true;
            _dragOrigin = input.MousePosition;
            if (_isActive) joystick?.Press(input.MousePosition);
        }
        else if (!input.MouseDown)
        {
            _isDragging = false;
            joystick?.Release();
        }

        Vector2 v;
        if (_isDragging)
        {
            if (_isActive && joystick is { IsHeld: true } view)
            {
                view.Drag(input.MousePosition);
                // Canvas units have y up the screen, like the stick.
                v = view.KnobOffset;
            }
            else
            {
                // Window pixels have y down the screen.
                var d = input.MousePosition - _dragOrigin;
                v = radius > 0f ? new Vector2(d.X, -d.Y) / radius : Vector2.Zero;
            }
        }
        else
        {
            v = input.MoveAxis;
        }

        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        var length = v.Length();
        if (length < deadZone) return Vector2.Zero;
        return length > 1f ? v / length : v;
    }
}
