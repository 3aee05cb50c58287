using MergeRover.Engine.Core;
using MergeRover.Engine.Time;

namespace MergeRover.Game.Effects;

/// <summary>
/// A pool of one effect kind: renting takes a waiting instance (or makes one under the parent) and activates
/// it; returning deactivates it and keeps it for the next rent. It grows to the most effects of its kind
/// that played at once and never shrinks. An effect rented to play for a while is returned by
/// <see cref="ReturnDue"/> once its time is up: plain bookkeeping, so playing effects allocates nothing.
/// </summary>
public sealed class EffectObjectPool<T> where T : Component
{
    private readonly Stack<T> _waiting = new();
    private readonly List<Playing> _playing = [];
    private readonly Transform _parent;
    private readonly Template _prefab;
    private int _made;

    public EffectObjectPool(Template prefab, Transform parent)
    {
        _prefab = prefab;
        _parent = parent;
    }

    public T Rent()
    {
        var instance = _waiting.Count > 0 ? _waiting.Pop() : CreateInstance();
        instance.GameObject.SetActive(true);
        return instance;
    }

    public void Return(T instance)
    {
        instance.GameObject.SetActive(false);
        _waiting.Push(instance);
    }

    /// <summary>
    /// Returns the instance once the given seconds of game time have passed, on a later frame (0 or less: the
    /// next frame), as a delay on the frame loop would.
    /// </summary>
    public void ReturnAfter(T instance, float seconds, GameTime time) =>
        _playing.Add(new Playing(instance, FrameDeadline.After(time, seconds)));

    /// <summary>Returns the instances whose time is up, in the order they were rented; called once a frame.</summary>
    public void ReturnDue(GameTime time)
    {
        if (_playing.Count == 0) return;
        var write = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (p.End.HasPassed(time))
            {
                Return(p.Instance);
                continue;
            }

            _playing[write++] = p;
        }

        _playing.RemoveRange(write, _playing.Count - write);
    }

    private T CreateInstance()
    {
        // Room for every instance made so far, here where one is made anyway, so that no play or return grows a list.
        _made++;
        _waiting.EnsureCapacity(_made);
        _playing.EnsureCapacity(_made);
        var go = _parent.GameObject.Scene.Instantiate(_prefab, _parent);
        return go.GetComponent<T>() ??
               throw new InvalidOperationException($"Effect template '{_prefab.Name}' has no {typeof(T).Name}.");
    }

    private readonly record struct Playing(T Instance, FrameDeadline End);
}
