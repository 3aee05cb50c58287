using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Autofac;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Injection;

/// <summary>
/// A container scope on Autofac. Building it registers everything, injects the registered scene components
/// (and any component with an [Inject] method under the given roots), runs the build callbacks, then
/// initialises the entry points in registration order; their starts run at the next frame in the same
/// order, before the components' own Start. Disposing the scope disposes the services it created.
/// </summary>
public sealed class LifetimeScope : IObjectResolver, IDisposable
{
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> InjectMethods = new();

    private readonly ILifetimeScope _autofac;
    private readonly Scene _scene;
    private readonly List<LifetimeScope> _children = [];
    private readonly HashSet<object> _injected = new(ReferenceEqualityComparer.Instance);
    private LifetimeScope? _parent;
    private bool _disposed;

    private LifetimeScope(ILifetimeScope autofac, Scene scene, LifetimeScope? parent)
    {
        _autofac = autofac;
        _scene = scene;
        _parent = parent;
    }

    public Scene Scene => _scene;

    public bool IsDisposed => _disposed;

    /// <summary>
    /// Starts, on a thread of its own, what the first container build of a process sets up once: Autofac's shared
    /// reflection caches and registration sources, about a thousand runtime types. Called at start-up before the
    /// settings are read, it takes that set-up off the loop thread's way to the first frame.
    /// </summary>
    public static void PrepareInBackground() =>
        new Thread(static () =>
        {
            using var empty = new ContainerBuilder().Build();
        })
        { IsBackground = true, Name = "Container set-up" }.UnsafeStart();

    /// <summary>Builds a root scope for the scene.</summary>
    public static LifetimeScope Build(Scene scene, Action<ScopeBuilder> configure, IEnumerable<GameObject>? injectRoots = null)
    {
        ScopeBuilder? sb = null;
        LifetimeScope? scope = null;
        var cb = new ContainerBuilder();
        cb.Register(_ => scope!).As<IObjectResolver>().As<LifetimeScope>().ExternallyOwned();
        sb = new ScopeBuilder(cb, scene);
        configure(sb);
        var container = cb.Build();
        scope = new LifetimeScope(container, scene, null);
        scope.Activate(sb, injectRoots);
        return scope;
    }

    public LifetimeScope CreateChild(Action<ScopeBuilder> configure, IEnumerable<GameObject>? injectRoots = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ScopeBuilder? sb = null;
        LifetimeScope? child = null;
        var autofacChild = _autofac.BeginLifetimeScope(cb =>
        {
            cb.Register(_ => child!).As<IObjectResolver>().As<LifetimeScope>().ExternallyOwned();
            sb = new ScopeBuilder(cb, _scene);
            configure(sb);
        });
        child = new LifetimeScope(autofacChild, _scene, this);
        _children.Add(child);
        child.Activate(sb!, injectRoots);
        return child;
    }

    private void Activate(ScopeBuilder sb, IEnumerable<GameObject>? injectRoots)
    {
        // Entry points and their dependencies are created at build, in registration order.
        var entryPoints = sb.EntryPoints.Select(t => _autofac.Resolve(t)).ToList();
        foreach (var c in sb.Components) Inject(c);
        if (injectRoots is not null)
            foreach (var root in injectRoots.ToArray())
                InjectGameObject(root);
        foreach (var cb in sb.BuildCallbacks) cb(this);
        foreach (var ep in entryPoints)
            if (ep is IInitializable init)
                init.Initialize();
        var startables = entryPoints.OfType<IStartable>().ToArray();
        if (startables.Length > 0)
            _scene.RunBeforeNextStarts(() =>
            {
                if (_disposed) return;
                foreach (var s in startables) s.Start();
            });
    }

    public T Resolve<T>() where T : notnull => _autofac.Resolve<T>();

    public object Resolve(Type type) => _autofac.Resolve(type);

    public bool TryResolve<T>(out T? value) where T : class
    {
        if (_autofac.TryResolve<T>(out var v))
        {
            value = v;
            return true;
        }

        value = null;
        return false;
    }

    public void Inject(object instance)
    {
        if (!_injected.Add(instance)) return;
        foreach (var m in InjectMethods.GetOrAdd(instance.GetType(), FindInjectMethods))
        {
            var args = m.GetParameters().Select(p => ResolveParameter(p, instance)).ToArray();
            m.Invoke(instance, args);
        }
    }

    private object ResolveParameter(ParameterInfo p, object target)
    {
        if (_autofac.TryResolve(p.ParameterType, out var value)) return value;
        if (p.HasDefaultValue) return p.DefaultValue!;
        throw new InvalidOperationException(
            $"{target.GetType().Name} needs a {p.ParameterType.Name} ('{p.Name}') that the scope does not register.");
    }

    public void InjectGameObject(GameObject gameObject)
    {
        foreach (var c in gameObject.Components)
            if (InjectMethods.GetOrAdd(c.GetType(), FindInjectMethods).Length > 0)
                Inject(c);
        foreach (var child in gameObject.Transform.Children)
            InjectGameObject(child.GameObject);
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        _scene.Instantiate(template, position, rotation, parent, InjectGameObject);

    // Base class first, each class's own methods in reverse order of declaration. A base class is looked at once
    // for all the classes derived from it, and only whether a method carries the attribute is asked, so that no
    // attribute objects are made for the thousands of methods of the scene's component classes.
    private static MethodInfo[] FindInjectMethods(Type t)
    {
        var inherited = t.BaseType is { } b && b != typeof(object) ? InjectMethods.GetOrAdd(b, FindInjectMethods) : [];
        List<MethodInfo>? own = null;
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            if (m.IsDefined(typeof(InjectAttribute), inherit: true))
                (own ??= []).Add(m);
        if (own is null) return inherited;
        own.Reverse();
        return [.. inherited, .. own];
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var child in _children.ToArray()) child.Dispose();
        _children.Clear();
        _parent?._children.Remove(this);
        _parent = null;
        _autofac.Dispose();
    }
}
