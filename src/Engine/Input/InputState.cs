using System.Numerics;

namespace MergeRover.Engine.Input;

/// <summary>
/// What the player does this frame, filled by the host before the frame runs: the window host from the
/// mouse and keyboard, the headless host from a script.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];

    /// <summary>Size of the screen (window) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 MousePosition { get; set; }

    public bool MouseDown { get; set; }

    public bool MousePressed { get; set; }

    public bool MouseReleased { get; set; }

    /// <summary>Scroll wheel movement this frame.</summary>
    public float MouseWheel { get; set; }

    /// <summary>Direction from the movement keys (WASD, arrows), or a scripted direction; x right, y up the screen.</summary>
    public Vector2 MoveAxis { get; set; }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public void SetKey(Key key, bool down, bool pressed)
    {
        if (down) _down.Add(key);
        else _down.Remove(key);
        if (pressed) _pressed.Add(key);
        else _pressed.Remove(key);
    }

    /// <summary>Clears the one-frame flags; called by the host at the start of each frame.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        MousePressed = false;
        MouseReleased = false;
        MouseWheel = 0;
    }
}

/// <summary>Keys the game reads.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Space,
    Enter,
    Escape,
    F1,
    F2,
    F3,
}
