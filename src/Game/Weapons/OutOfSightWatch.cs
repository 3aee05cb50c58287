using MergeRover.Engine.Rendering;
using MergeRover.Engine.Time;

namespace MergeRover.Game.Weapons;

/// <summary>
/// Watches a projectile's renderer for the moment no camera sees it any more, so its flight can end a grace
/// time later in game time. Reused across flights: watching allocates nothing after the first time.
/// </summary>
internal sealed class OutOfSightWatch
{
    private readonly Action _onInvisible;
    private MeshRenderer? _renderer;
    private GameTime? _time;
    private bool _hidden;
    private double _hiddenAt;

    public OutOfSightWatch() => _onInvisible = OnInvisible;

    public void Watch(MeshRenderer? renderer, GameTime time)
    {
        Stop();
        _time = time;
        if (renderer is null) return;
        _renderer = renderer;
        renderer.BecameInvisible += _onInvisible;
    }

    public void Stop()
    {
        _hidden = false;
        if (_renderer is null) return;
        _renderer.BecameInvisible -= _onInvisible;
        _renderer = null;
    }

    /// <summary>True once the renderer has been out of sight for at least the given seconds of game time.</summary>
    public bool HiddenFor(double seconds) => _hidden && _time!.TimeAsDouble - _hiddenAt >= seconds;

    private void OnInvisible()
    {
        if (_hidden) return;
        _hidden = true;
        _hiddenAt = _time!.TimeAsDouble;
    }
}
