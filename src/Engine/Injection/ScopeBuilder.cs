using Autofac;
using Autofac.Builder;
using Autofac.Core;
using MergeRover.Engine.Core;
using MergeRover.Engine.Messaging;

namespace MergeRover.Engine.Injection;

/// <summary>
/// What a scope registers. Every type registration is one shared instance for the life of the scope;
/// entry points are initialised and started in the order they were registered.
/// </summary>
public sealed class ScopeBuilder
{
    private readonly ContainerBuilder _builder;
    private readonly Scene _scene;

    internal ScopeBuilder(ContainerBuilder builder, Scene scene)
    {
        _builder = builder;
        _scene = scene;
    }

    internal List<Type> EntryPoints { get; } = [];

    internal List<Component> Components { get; } = [];

    internal List<Action<IObjectResolver>> BuildCallbacks { get; } = [];

    public Scene Scene => _scene;

    /// <summary>A service offered as its own type.</summary>
    public Registration Register<T>() where T : notnull => Add(typeof(T), Construct(typeof(T)), owned: true, asSelf: true);

    /// <summary>A service offered only as the interface.</summary>
    public void Register<TService, TImpl>() where TImpl : notnull, TService where TService : notnull =>
        Add(typeof(TImpl), Construct(typeof(TImpl)), owned: true, asSelf: false).As<TService>();

    /// <summary>An existing object, not owned by the scope (it is not disposed with it).</summary>
    public Registration RegisterInstance<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        return Add(typeof(T), (_, _) => instance, owned: false, asSelf: true);
    }

    /// <summary>A service whose <see cref="IInitializable"/> and <see cref="IStartable"/> the scope calls.</summary>
    public Registration RegisterEntryPoint<T>() where T : notnull
    {
        EntryPoints.Add(typeof(T));
        return Add(typeof(T), Construct(typeof(T)), owned: true, asSelf: true);
    }

    /// <summary>A component already in the scene: injected when the scope is built and offered as its type.</summary>
    public void RegisterComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        Components.Add(component);
        Add(typeof(T), (_, _) => component, owned: false, asSelf: true);
    }

    /// <summary>The one component of the type in the scene; a clear error when it is missing.</summary>
    public T RegisterComponentInScene<T>() where T : Component
    {
        var c = _scene.FindComponent<T>() ??
                throw new InvalidOperationException($"The scene has no {typeof(T).Name}, which the scope needs.");
        RegisterComponent(c);
        return c;
    }

    /// <summary>One typed message broker, offered as <see cref="IPublisher{T}"/> and <see cref="ISubscriber{T}"/>.</summary>
    public void RegisterMessageBroker<T>()
    {
        var type = typeof(MessageBroker<T>);
        Add(type, Construct(type), owned: true, asSelf: true).As<IPublisher<T>>().As<ISubscriber<T>>();
    }

    /// <summary>Runs once the scope is built, before the entry points are initialised.</summary>
    public void RegisterBuildCallback(Action<IObjectResolver> callback) => BuildCallbacks.Add(callback);

    /// <summary>Registers with Autofac directly, for factory registrations.</summary>
    public void RegisterFactory<T>(Func<IObjectResolver, T> factory) where T : notnull
    {
        ArgumentNullException.ThrowIfNull(factory);
        Add(typeof(T), (c, _) => factory(c.Resolve<IObjectResolver>()), owned: true, asSelf: true);
    }

    private static Func<IComponentContext, IEnumerable<Parameter>, object> Construct(Type type) =>
        (c, _) => ConstructorActivator.Create(type, c);

    // One shared instance per scope, registered through Autofac's untyped builder: its typed builders make a set
    // of generic types for every registered type, which the runtime then loads one by one at start-up.
    private Registration Add(Type type, Func<IComponentContext, IEnumerable<Parameter>, object> make, bool owned, bool asSelf)
    {
        var rb = RegistrationBuilder.ForDelegate(type, make).SingleInstance();
        if (!owned) rb.ExternallyOwned();
        if (asSelf) rb.As(type);
        rb.RegistrationData.DeferredCallback = _builder.RegisterCallback(cr => RegistrationBuilder.RegisterSingleComponent(cr, rb));
        return new Registration(t => rb.As(t), () => rb.As(type.GetInterfaces().Where(i => i != typeof(IDisposable)).ToArray()));
    }

    /// <summary>Further offers of one registration.</summary>
    public sealed class Registration
    {
        private readonly Action<Type> _as;
        private readonly Action _asInterfaces;

        internal Registration(Action<Type> asType, Action asInterfaces)
        {
            _as = asType;
            _asInterfaces = asInterfaces;
        }

        public Registration As<TInterface>()
        {
            _as(typeof(TInterface));
            return this;
        }

        public Registration AsImplementedInterfaces()
        {
            _asInterfaces();
            return this;
        }
    }
}
