using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using MergeRover.Engine.Input;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Core;

/// <summary>
/// Owns the objects of one game scene and calls their components in the frame phases.
/// The host owns one scene; components reach it, the clocks and the input through their object.
/// </summary>
public sealed class Scene
{
    private static readonly ConcurrentDictionary<Type, Phases> OverrideCache = new();

    private readonly List<GameObject> _roots = [];
    private readonly PhaseList _fixed = new();
    private readonly PhaseList _update = new();
    private readonly PhaseList _late = new();
    private readonly List<Component> _toStart = [];
    private readonly List<Action> _beforeStarts = [];
    private readonly List<Component> _pendingWake = [];
    private List<GameObject> _toDestroy = [];
    private List<GameObject> _destroying = [];
    private readonly Dictionary<Type, object> _systems = [];
    private int _buildDepth;

    private static readonly Action<Component> CallFixed = c => c.FixedUpdate();
    private static readonly Action<Component> CallUpdate = c => c.Update();
    private static readonly Action<Component> CallLate = c => c.LateUpdate();

    public Scene(GameTime time, Log log, FrameTasks tasks, InputState input, Random random)
    {
        Time = time;
        Log = log;
        Tasks = tasks;
        Input = input;
        Random = random;
        Physics = new PhysicsWorld(this);
    }

    public GameTime Time { get; }

    public Log Log { get; }

    public FrameTasks Tasks { get; }

    public InputState Input { get; }

    public Random Random { get; }

    public PhysicsWorld Physics { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>
    /// The application went to the background (true: the window lost the focus or was minimised) or came back
    /// (false). Raised by the window host; a headless run never goes to the background.
    /// </summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>True while the application is in the background.</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>Tells the scene's listeners that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused) return;
        IsApplicationPaused = paused;
        ApplicationPaused?.Invoke(paused);
    }

    /// <summary>A scene-wide system of the given type (render registry, audio, ...), created on first use.</summary>
    public T GetSystem<T>() where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = (T)Activator.CreateInstance(typeof(T), this)!;
        _systems[typeof(T)] = created;
        return created;
    }

    public bool TryGetSystem<T>([NotNullWhen(true)] out T? system) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var s))
        {
            system = (T)s;
            return true;
        }

        system = null;
        return false;
    }

    public void SetSystem<T>(T system) where T : class => _systems[typeof(T)] = system;

    /// <summary>Makes an empty object; components added to it wake at once unless a template is being built.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _roots.Add(go);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Builds a template into the scene. Lifecycle calls wait until the tree is complete and
    /// <paramref name="beforeAwake"/> (injection) has run.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null,
        Action<GameObject>? beforeAwake = null)
    {
        _buildDepth++;
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            beforeAwake?.Invoke(root);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0) WakePending();
        return root;
    }

    public GameObject Instantiate(Template template, Transform? parent = null, Action<GameObject>? beforeAwake = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent, beforeAwake);

    /// <summary>Runs a block that builds objects by hand, waking them together at its end.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0) WakePending();
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroying) return;
        go.IsDestroying = true;
        _toDestroy.Add(go);
    }

    /// <summary>Destroys the object and its children now: OnDisable, then OnDestroy of every component.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) DeactivateSubtree(go);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray())
            DestroyTree(child.GameObject);
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
            c.IsDestroyed = true;
            c.CancelDestroyToken();
            Unregister(c);
        }

        go.IsDestroyed = true;
    }

    /// <summary>The first component of the type on any object of the scene, inactive ones included.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(true);
            if (found is not null) return found;
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds every component of the type in the scene to <paramref name="results"/>, which callers may reuse.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }

        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found is not null) return found;
        }

        return null;
    }

    // ---- frame phases, called by the game loop ----

    /// <summary>Runs the action at the start of the next frame, before the components' Start calls.</summary>
    public void RunBeforeNextStarts(Action action) => _beforeStarts.Add(action);

    internal void RunStarts()
    {
        if (_beforeStarts.Count > 0)
        {
            var actions = _beforeStarts.ToArray();
            _beforeStarts.Clear();
            foreach (var a in actions)
            {
                try
                {
                    a();
                }
                catch (Exception e)
                {
                    Log.Error("Start of entry points failed: " + e);
                }
            }
        }

        if (_toStart.Count == 0) return;
        var batch = TakeBatch(_toStart);
        try
        {
            foreach (var c in batch)
            {
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled)
                {
                    continue; // started later, when enabled again
                }

                c.Started = true;
                SafeCall(c, static x => x.Start());
            }
        }
        finally
        {
            ReturnList(batch);
        }
    }

    /// <summary>Moves a queue's entries into a list of their own, so what they do may queue more meanwhile.</summary>
    private List<Component> TakeBatch(List<Component> queue)
    {
        var batch = RentList();
        batch.AddRange(queue);
        queue.Clear();
        return batch;
    }

    internal void RunFixedUpdate() => _fixed.Walk(SafeWrap(CallFixed));

    internal void RunUpdate() => _update.Walk(SafeWrap(CallUpdate));

    internal void RunLateUpdate() => _late.Walk(SafeWrap(CallLate));

    internal void RunEndOfFrame()
    {
        if (_toDestroy.Count == 0) return;
        // The two lists take turns, so what a destruction queues waits for the next frame without a copy.
        (_destroying, _toDestroy) = (_toDestroy, _destroying);
        try
        {
            foreach (var go in _destroying) DestroyImmediate(go);
        }
        finally
        {
            _destroying.Clear();
        }
    }

    private Action<Component>? _safeFixed, _safeUpdate, _safeLate;

    private Action<Component> SafeWrap(Action<Component> call)
    {
        if (call == CallFixed) return _safeFixed ??= c => SafeCall(c, CallFixed);
        if (call == CallUpdate) return _safeUpdate ??= c => SafeCall(c, CallUpdate);
        return _safeLate ??= c => SafeCall(c, CallLate);
    }

    /// <summary>An error in one component is logged and does not stop the frame for the others.</summary>
    internal void SafeCall(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}");
        }
    }

    // ---- lifecycle bookkeeping ----

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index) => Transform.Move(_roots, go, index);

    internal void OnComponentAdded(Component c)
    {
        // Looked up here, where the component is made, so that enabling it later (a screen first opened in play)
        // reflects over nothing.
        c.Phases = OverrideCache.GetOrAdd(c.GetType(), FindOverrides);
        if (_buildDepth > 0)
        {
            _pendingWake.Add(c);
            return;
        }

        if (!c.GameObject.ActiveInHierarchy) return;
        Wake(c);
        if (c.Enabled) EnableComponent(c);
    }

    private void WakePending()
    {
        if (_pendingWake.Count == 0) return;
        var batch = TakeBatch(_pendingWake);
        try
        {
            foreach (var c in batch)
                if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
            foreach (var c in batch)
                if (!c.IsDestroyed && c.Awoken && c.Enabled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
        }
        finally
        {
            ReturnList(batch);
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        SafeCall(c, static x => x.Awake());
    }

    internal void EnableComponent(Component c)
    {
        if (c.EnableCalled || c.IsDestroyed) return;
        c.EnableCalled = true;
        var phases = c.Phases;
        if ((phases & Phases.Fixed) != 0) _fixed.Add(c);
        if ((phases & Phases.Update) != 0) _update.Add(c);
        if ((phases & Phases.Late) != 0) _late.Add(c);
        SafeCall(c, static x => x.OnEnable());
        if (!c.Started && (phases & Phases.Start) != 0) _toStart.Add(c);
        else if (!c.Started) c.Started = true;
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Unregister(c);
        SafeCall(c, static x => x.OnDisable());
    }

    private void Unregister(Component c)
    {
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
    }

    internal void ActivateSubtree(GameObject go)
    {
        if (_buildDepth > 0)
        {
            // Woken with the rest of the template when its build ends.
            return;
        }

        var list = RentList();
        try
        {
            CollectActive(go, list);
            foreach (var c in list) Wake(c);
            foreach (var c in list)
                if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) EnableComponent(c);
        }
        finally
        {
            ReturnList(list);
        }
    }

    internal void DeactivateSubtree(GameObject go)
    {
        var list = RentList();
        try
        {
            CollectAll(go, list);
            foreach (var c in list) DisableComponent(c);
        }
        finally
        {
            ReturnList(list);
        }
    }

    // Pooled objects are switched on and off on every shot and spawn; the lists that gather their components are
    // reused. A handler may switch other objects inside the walk, so each walk takes a list of its own.
    private readonly Stack<List<Component>> _lists = [];

    private List<Component> RentList() => _lists.TryPop(out var list) ? list : [];

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _lists.Push(list);
    }

    private static void CollectActive(GameObject go, List<Component> list)
    {
        if (!go.ActiveInHierarchy) return;
        AddLive(go, list);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectActive(t.GetChild(i).GameObject, list);
    }

    private static void CollectAll(GameObject go, List<Component> list)
    {
        AddLive(go, list);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).GameObject, list);
    }

    private static void AddLive(GameObject go, List<Component> list)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) list.Add(components[i]);
    }

    [Flags]
    internal enum Phases
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
        Start = 8,
    }

    private static Phases FindOverrides(Type t)
    {
        var p = Phases.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) p |= Phases.Fixed;
        if (Overrides(t, nameof(Component.Update))) p |= Phases.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) p |= Phases.Late;
        if (Overrides(t, nameof(Component.Start))) p |= Phases.Start;
        return p;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
