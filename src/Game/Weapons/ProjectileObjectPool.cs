using MergeRover.Engine.Core;

namespace MergeRover.Game.Weapons;

/// <summary>
/// A pool of projectile components: renting takes the one that has waited longest (or creates one) and
/// activates its object; returning deactivates it and queues it; clearing destroys the waiting ones only.
/// No upper bound and no preloading: it grows to the most projectiles ever in flight at once.
/// </summary>
public abstract class ProjectileObjectPool<T> : IDisposable
    where T : Component
{
    private readonly Queue<T> _waiting = new();
    private readonly Dictionary<T, FlightWatch> _watches = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    /// <summary>Projectiles waiting in the pool.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Projectiles ever created and not destroyed by clearing.</summary>
    public int CreatedCount => _watches.Count;

    /// <summary>Builds the template under the parent and takes its projectile component; a clear error when it has none.</summary>
    protected static T InstantiateProjectile(Template template, Transform parent)
    {
        var go = parent.GameObject.Scene.Instantiate(template, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}.");
    }

    public T Rent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_waiting.TryDequeue(out var instance))
        {
            instance = CreateInstance();
            _watches[instance] = new FlightWatch(this, instance);
            // Room in the queue for every projectile made, so that putting one back never grows it.
            _waiting.EnsureCapacity(_watches.Count);
        }

        instance.GameObject.SetActive(true);
        return instance;
    }

    public void Return(T instance)
    {
        if (_disposed || instance.IsDestroyed) return;
        instance.GameObject.SetActive(false);
        _waiting.Enqueue(instance);
    }

    /// <summary>Returns the projectile when the flight completes; a cancelled flight keeps it out of the pool.</summary>
    public void ReturnWhenLanded(T instance, ValueTask flight)
    {
        if (_watches.TryGetValue(instance, out var watch)) watch.Watch(flight);
    }

    /// <summary>Destroys every waiting projectile; projectiles in flight are left alone.</summary>
    public void Clear()
    {
        while (_waiting.TryDequeue(out var instance))
        {
            _watches.Remove(instance);
            if (!instance.GameObject.IsDestroyed) instance.Scene.Destroy(instance.GameObject);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Clear();
        _disposed = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Makes a new projectile; the pool activates it.</summary>
    protected abstract T CreateInstance();

    /// <summary>Waits for one projectile's flights with one continuation made once per projectile.</summary>
    private sealed class FlightWatch
    {
        private readonly ProjectileObjectPool<T> _pool;
        private readonly T _instance;
        private readonly Action _onLanded;
        private ValueTask _flight;

        public FlightWatch(ProjectileObjectPool<T> pool, T instance)
        {
            _pool = pool;
            _instance = instance;
            _onLanded = OnLanded;
        }

        public void Watch(ValueTask flight)
        {
            _flight = flight;
            var awaiter = flight.ConfigureAwait(false).GetAwaiter();
            if (awaiter.IsCompleted) OnLanded();
            else awaiter.UnsafeOnCompleted(_onLanded);
        }

        private void OnLanded()
        {
            var flight = _flight;
            _flight = default;
            if (flight.IsCompletedSuccessfully) _pool.Return(_instance);
        }
    }
}
