using MergeRover.Engine.Core;

namespace MergeRover.Game.Effects;

/// <summary>
/// A pool of one effect kind: renting takes a waiting instance (or makes one under the parent) and activates
/// it; returning deactivates it and keeps it for the next rent. It grows to the most effects of its kind
/// that played at once and never shrinks.
/// </summary>
public sealed class EffectObjectPool<T> where T : Component
{
    private readonly Stack<T> _waiting = new();
    private readonly Transform _parent;
    private readonly Template _prefab;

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

    private T CreateInstance()
    {
        var go = _parent.GameObject.Scene.Instantiate(_prefab, _parent);
        return go.GetComponent<T>() ??
               throw new InvalidOperationException($"Effect template '{_prefab.Name}' has no {typeof(T).Name}.");
    }
}
