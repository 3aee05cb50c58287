using Autofac;
using Autofac.Builder;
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
    public Registration Register<T>() where T : notnull =>
        Wrap(_builder.Register(ConstructorActivator.Create<T>).AsSelf().SingleInstance());

    /// <summary>A service offered only as the interface.</summary>
    public void Register<TService, TImpl>() where TImpl : notnull, TService where TService : notnull =>
        _builder.Register(ConstructorActivator.Create<TImpl>).As<TService>().SingleInstance();

    /// <summary>An existing object, not owned by the scope (it is not disposed with it).</summary>
    public Registration RegisterInstance<T>(T instance) where T : class =>
        Wrap(_builder.RegisterInstance(instance).AsSelf().ExternallyOwned());

    /// <summary>A service whose <see cref="IInitializable"/> and <see cref="IStartable"/> the scope calls.</summary>
    public Registration RegisterEntryPoint<T>() where T : notnull
    {
        EntryPoints.Add(typeof(T));
        return Wrap(_builder.Register(ConstructorActivator.Create<T>).AsSelf().SingleInstance());
    }

    /// <summary>A component already in the scene: injected when the scope is built and offered as its type.</summary>
    public void RegisterComponent<T>(T component) where T : Component
    {
        Components.Add(component);
        _builder.RegisterInstance(component).AsSelf().ExternallyOwned();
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
    public void RegisterMessageBroker<T>() =>
        _builder.Register(ConstructorActivator.Create<MessageBroker<T>>).AsSelf().As<IPublisher<T>>().As<ISubscriber<T>>().SingleInstance();

    /// <summary>Runs once the scope is built, before the entry points are initialised.</summary>
    public void RegisterBuildCallback(Action<IObjectResolver> callback) => BuildCallbacks.Add(callback);

    /// <summary>Registers with Autofac directly, for factory registrations.</summary>
    public void RegisterFactory<T>(Func<IObjectResolver, T> factory) where T : notnull =>
        _builder.Register(c => factory(c.Resolve<IObjectResolver>())).As<T>().SingleInstance();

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

    private static Registration Wrap<TLimit, TData, TStyle>(IRegistrationBuilder<TLimit, TData, TStyle> r) =>
        new(t => r.As(t), () => r.As(typeof(TLimit).GetInterfaces().Where(i => i != typeof(IDisposable)).ToArray()));
}
