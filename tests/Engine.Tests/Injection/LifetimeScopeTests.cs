/*
 * Checks how a LifetimeScope makes services, injects components and runs entry points. A test
 * registers things on the builder inside LifetimeScope.Build, then resolves them or runs frames on
 * a HeadlessHost. Most of the small classes take a Journal, registered as a ready instance, and
 * write lines to it, so one list shows the order of injection, initialisation, start and disposal.
 * Others have constructors that can or can't be supplied, to pin down which is chosen and how a
 * failure is reported.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;

namespace MergeRover.Engine.Tests.Injection;

public class LifetimeScopeTests
{
    private sealed class Journal
    {
        public List<string> Lines { get; } = [];
    }

    private sealed class First(Journal journal) : IInitializable, IStartable
    {
        public void Initialize() => journal.Lines.Add("init First");
        public void Start() => journal.Lines.Add("start First");
    }

    /// <summary>
    /// The disposable one of the two entry points, so ending a scope shows in the journal.
    /// </summary>
    private sealed class Second(Journal journal) : IInitializable, IStartable, IDisposable
    {
        public void Initialize() => journal.Lines.Add("init Second");
        public void Start() => journal.Lines.Add("start Second");
        public void Dispose() => journal.Lines.Add("dispose Second");
    }

    private sealed class Needy : Component
    {
        public Journal? Journal { get; private set; }

        [Inject]
        public void Construct(Journal journal) => Journal = journal;

        /// <summary>
        /// Tolerates a missing journal: if injection comes after Awake, or not at all, the line is
        /// simply absent, and tests use that to tell the order. Start has no such allowance and
        /// throws.
        /// </summary>
        protected internal override void Awake() => Journal?.Lines.Add("awake Needy");

        protected internal override void Start() => Journal!.Lines.Add("start Needy");
    }

    /// <summary>
    /// Not registered by any test here, so a constructor that asks for it can't be supplied.
    /// </summary>
    private sealed class Unregistered;

    private sealed class Choosy
    {
        public Choosy() => Made = "none";

        /// <summary>
        /// The one expected to be chosen: the constructor with three parameters needs Unregistered
        /// and drops out, and this has more parameters than the empty one. With no int registered,
        /// count takes its default, so Made reads "journal 3 0" for an empty journal.
        /// </summary>
        public Choosy(Journal journal, int count = 3) => Made = $"journal {count} {journal.Lines.Count}";

        public Choosy(Journal journal, Unregistered missing, int count) => Made = "unreachable";

        public string Made { get; }
    }

    private sealed class Failing
    {
        public Failing(Journal journal) => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Stranded(Unregistered missing)
    {
        public Unregistered Missing { get; } = missing;
    }

    [Fact]
    public void A_service_is_made_with_the_longest_constructor_the_scope_can_supply_defaults_included()
    {
        var scope = LifetimeScope.Build(new HeadlessHost().Scene, b =>
        {
            b.RegisterInstance(new Journal());
            b.Register<Choosy>();
        });

        Assert.Equal("journal 3 0", scope.Resolve<Choosy>().Made);
        // A registered type is made once per scope and then handed out again.
        Assert.Same(scope.Resolve<Choosy>(), scope.Resolve<Choosy>());
    }

    private interface IJournalOwner;

    private sealed class OwnedJournal : IJournalOwner, IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Each_registration_is_offered_only_as_asked_and_instances_outlive_the_scope()
    {
        var given = new OwnedJournal();
        var scope = LifetimeScope.Build(new HeadlessHost().Scene, b =>
        {
            b.RegisterInstance(given);
            // This form offers the new object as the interface alone. The given instance therefore
            // stays the sole answer for OwnedJournal, and the two don't clash.
            b.Register<IJournalOwner, OwnedJournal>();
            b.RegisterMessageBroker<int>();
        });

        var made = Assert.IsType<OwnedJournal>(scope.Resolve<IJournalOwner>());
        Assert.NotSame(given, made);
        Assert.Same(given, scope.Resolve<OwnedJournal>());
        // Both halves of the broker have to be one object, or messages published on one would not
        // reach subscribers of the other.
        Assert.Same(scope.Resolve<IPublisher<int>>(), scope.Resolve<ISubscriber<int>>());
        // The scope disposes what it made itself; an instance handed to it stays the caller's to
        // dispose.
        scope.Dispose();
        Assert.True(made.Disposed);
        Assert.False(given.Disposed);
    }

    [Fact]
    public void A_failing_constructor_reports_its_own_error_and_a_missing_dependency_names_the_parameter()
    {
        var scope = LifetimeScope.Build(new HeadlessHost().Scene, b =>
        {
            b.RegisterInstance(new Journal());
            b.Register<Failing>();
            b.Register<Stranded>();
        });

        // Build succeeded with Failing registered, so a service's constructor runs when it is
        // first resolved and not at build.
        var failed = Assert.ThrowsAny<Exception>(() => scope.Resolve<Failing>());
        Assert.Contains("broken on purpose", failed.ToString());
        // The constructor's exception must not arrive inside the wrapper that reflection puts
        // around it.
        Assert.DoesNotContain(nameof(System.Reflection.TargetInvocationException), failed.ToString());
        var stranded = Assert.ThrowsAny<Exception>(() => scope.Resolve<Stranded>());
        // This is the name of Stranded's constructor parameter, so renaming that parameter breaks
        // the check.
        Assert.Contains("missing", stranded.ToString());
        Assert.Contains(nameof(Unregistered), stranded.ToString());
    }

    [Fact]
    public void Entry_points_initialise_at_build_and_start_next_frame_in_registration_order_before_components()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        LifetimeScope? scope = null;
        // The component and the scope are made inside one scene build, which holds Awake back
        // until the callback ends. That gives the scope time to inject Needy first.
        host.Scene.Build(() =>
        {
            host.Scene.CreateObject("needy").AddComponent<Needy>();
            scope = LifetimeScope.Build(host.Scene, b =>
            {
                b.RegisterInstance(journal);
                // Second is registered ahead of First so that the expected lines can only come
                // from registration order, not from names.
                b.RegisterEntryPoint<Second>();
                b.RegisterEntryPoint<First>();
            }, host.Scene.RootObjects);
        });
        // Separates what happens during the build from what waits for the first frame.
        journal.Lines.Add("built");
        host.RunFrames(1);
        scope!.Dispose();

        Assert.Equal(
            ["init Second", "init First", "awake Needy", "built", "start Second", "start First", "start Needy", "dispose Second"],
            journal.Lines);
    }

    [Fact]
    public void A_child_scope_sees_its_parent_and_is_disposed_with_it()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var root = LifetimeScope.Build(host.Scene, b => b.RegisterInstance(journal));
        var child = root.CreateChild(b => b.Register<Second>());

        Assert.Same(journal, child.Resolve<Journal>());
        // The resolve is needed as well as checked: Second is made here, and only an object that
        // exists can write its dispose line when the root goes.
        Assert.NotNull(child.Resolve<Second>());
        // Lookup goes from child to parent and not back.
        Assert.False(root.TryResolve<Second>(out _));

        root.Dispose();
        Assert.True(child.IsDisposed);
        Assert.Contains("dispose Second", journal.Lines);
    }

    [Fact]
    public void Instantiating_through_a_scope_injects_before_awake()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var scope = LifetimeScope.Build(host.Scene, b => b.RegisterInstance(journal));
        var template = new Template("needy", s =>
        {
            var go = s.CreateObject("needy");
            go.AddComponent<Needy>();
            return go;
        });

        var go = scope.Instantiate(template, default, System.Numerics.Quaternion.Identity);

        Assert.Same(journal, go.GetComponent<Needy>()!.Journal);
        // The awake line is written only if the journal was already there, so its presence proves
        // that injection came first.
        Assert.Equal(["awake Needy"], journal.Lines);
    }

    /// <summary>
    /// Calls keeps the order of injection for the base and the derived class in one list.
    /// </summary>
    private class NeedyBase : Component
    {
        public List<string> Calls { get; } = [];

        [Inject]
        public void ConstructBase(Journal journal) => Calls.Add("base");
    }

    private sealed class NeedyDerived : NeedyBase
    {
        [Inject]
        public void Construct(Journal journal) => Calls.Add("derived");

        /// <summary>
        /// Has the same shape as an inject method but no attribute, so it must not be called.
        /// </summary>
        public void NotInjected(Journal journal) => Calls.Add("not injected");
    }

    [Fact]
    public void A_component_class_and_its_base_each_get_their_inject_method_once_base_first()
    {
        var host = new HeadlessHost();
        NeedyBase? plain = null;
        NeedyDerived? derived = null;
        host.Scene.Build(() =>
        {
            plain = host.Scene.CreateObject("plain").AddComponent<NeedyBase>();
            derived = host.Scene.CreateObject("derived").AddComponent<NeedyDerived>();
            // Built after both components exist, since the scope injects what it finds under the
            // roots passed to it.
            LifetimeScope.Build(host.Scene, b => b.RegisterInstance(new Journal()), host.Scene.RootObjects);
        });

        Assert.Equal(["base"], plain!.Calls);
        Assert.Equal(["base", "derived"], derived!.Calls);
    }

    [Fact]
    public void A_missing_dependency_names_what_is_missing()
    {
        var host = new HeadlessHost();
        var template = new Template("needy", s =>
        {
            var go = s.CreateObject("needy");
            go.AddComponent<Needy>();
            return go;
        });
        // An empty scope, so Needy's inject method has nothing to receive.
        var scope = LifetimeScope.Build(host.Scene, _ => { });
        var e = Assert.ThrowsAny<Exception>(() => scope.Instantiate(template, default, System.Numerics.Quaternion.Identity));
        // The comparison is case-sensitive, so the parameter name "journal" alone would not
        // satisfy it; the type has to be named.
        Assert.Contains("Journal", e.ToString());
    }

    /// <summary>
    /// The last two constructors take the same two services in swapped order, so neither is longer
    /// and the scope has no ground to choose. The shorter ones don't settle the tie.
    /// </summary>
    private sealed class TwoWays
    {
        public TwoWays(Journal journal) => Made = "journal";

        public TwoWays(Unregistered missing) => Made = "missing";

        public TwoWays(Journal journal, OwnedJournal owned) => Made = "first of two";

        public TwoWays(OwnedJournal owned, Journal journal) => Made = "second of two";

        public string Made { get; }
    }

    /// <summary>
    /// Declared from longest to shortest, the reverse of Choosy, so that a scope which just kept
    /// the last usable constructor would be caught.
    /// </summary>
    private sealed class LongFirst
    {
        public LongFirst(Journal journal, OwnedJournal owned) => Made = "long";

        public LongFirst(Journal journal) => Made = "short";

        public LongFirst() => Made = "none";

        public string Made { get; }
    }

    [Fact]
    public void Two_longest_constructors_the_scope_can_both_supply_are_refused_by_name_and_a_longer_one_declared_first_wins()
    {
        var scope = LifetimeScope.Build(new HeadlessHost().Scene, b =>
        {
            b.RegisterInstance(new Journal());
            b.RegisterInstance(new OwnedJournal());
            b.Register<TwoWays>();
            b.Register<LongFirst>();
        });

        // The tie is reported when TwoWays is resolved; building the scope and resolving LongFirst
        // from it still work.
        var error = Assert.ThrowsAny<Exception>(() => scope.Resolve<TwoWays>());
        Assert.Contains("Cannot choose between several constructors", error.ToString());
        Assert.Contains("with 2 parameters", error.ToString());
        Assert.Equal("long", scope.Resolve<LongFirst>().Made);
    }

    private interface IService;

    private interface IOther;

    private sealed class Service : IService, IOther, IDisposable
    {
        /// <summary>
        /// Set by the factory case alone, to show which resolver the factory was given.
        /// </summary>
        public IObjectResolver? Resolver { get; init; }

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Implements IInitializable without IStartable: an entry point need not have both.
    /// </summary>
    private sealed class EntryService : IService, IInitializable
    {
        public void Initialize()
        {
        }
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; a private nested type there
    /// would not compile.
    /// </summary>
    public enum Kind
    {
        Type,
        Instance,
        EntryPoint,
        Factory,
    }

    // Offered as an interface too, a registration is still offered as its own type and stays one instance.
    [Theory]
    [InlineData(Kind.Type)]
    [InlineData(Kind.Instance)]
    [InlineData(Kind.EntryPoint)]
    [InlineData(Kind.Factory)]
    public void A_registration_offered_as_an_interface_is_still_offered_as_its_own_type(Kind kind)
    {
        var host = new HeadlessHost();
        var given = new Service();
        var scope = LifetimeScope.Build(host.Scene, b =>
        {
            switch (kind)
            {
                case Kind.Type: b.Register<Service>().As<IService>(); break;
                case Kind.Instance: b.RegisterInstance(given).As<IService>(); break;
                case Kind.EntryPoint: b.RegisterEntryPoint<EntryService>().As<IService>(); break;
                // The factory is registered without As, so this case is looked up by its own type
                // and left out of the interface check below.
                case Kind.Factory: b.RegisterFactory(r => new Service { Resolver = r }); break;
            }
        });

        object self = kind == Kind.EntryPoint ? scope.Resolve<EntryService>() : scope.Resolve<Service>();
        // Identity is what matters: asking by interface must not make a second object.
        if (kind != Kind.Factory) Assert.Same(self, scope.Resolve<IService>());
        if (kind == Kind.Instance) Assert.Same(given, self);
        if (kind == Kind.Factory)
        {
            Assert.Same(scope, ((Service)self).Resolver);
            Assert.Same(self, scope.Resolve<Service>());
            // What a factory returns belongs to the scope, which disposes it like a service it
            // constructed.
            scope.Dispose();
            Assert.True(((Service)self).Disposed);
        }
    }

    [Fact]
    public void Offered_as_its_interfaces_a_service_is_each_of_them_but_not_a_disposable_and_a_broker_is_its_own_type_too()
    {
        var scope = LifetimeScope.Build(new HeadlessHost().Scene, b =>
        {
            b.Register<Service>().AsImplementedInterfaces();
            b.RegisterMessageBroker<string>();
        });

        Assert.Same(scope.Resolve<IService>(), scope.Resolve<IOther>());
        Assert.Same(scope.Resolve<IService>(), scope.Resolve<Service>());
        // Service does implement IDisposable, yet that interface is left out, since the scope uses
        // it for cleanup and it says nothing about the service.
        Assert.False(scope.TryResolve<IDisposable>(out _));
        Assert.Same(scope.Resolve<MessageBroker<string>>(), scope.Resolve<IPublisher<string>>());
    }

    private sealed class Wants(IObjectResolver resolver, LifetimeScope scope)
    {
        public IObjectResolver Resolver { get; } = resolver;

        public LifetimeScope Scope { get; } = scope;
    }

    [Fact]
    public void A_service_asking_for_the_resolver_gets_the_scope_that_made_it_and_a_child_scope_runs_its_own_entry_points()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var root = LifetimeScope.Build(host.Scene, b =>
        {
            b.RegisterInstance(journal);
            // Registered in the root and again in the child, so each scope makes its own and the
            // resolver inside shows which one did.
            b.Register<Wants>();
        });
        var child = root.CreateChild(b =>
        {
            b.Register<Wants>();
            b.RegisterEntryPoint<First>();
        });
        // The child initialises its entry point as soon as it is created, before any frame runs.
        Assert.Equal(["init First"], journal.Lines);

        host.RunFrames(1);

        Assert.Same(root, root.Resolve<Wants>().Resolver);
        Assert.Same(root, root.Resolve<Wants>().Scope);
        Assert.Same(child, child.Resolve<Wants>().Resolver);
        Assert.Same(child, child.Resolve<IObjectResolver>());
        Assert.True(child.TryResolve<Journal>(out var found));
        Assert.Same(journal, found);
        // One init and one start line: the child's entry point is not run a second time through
        // its parent.
        Assert.Equal(["init First", "start First"], journal.Lines);
    }

    private sealed class Counted : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// No int is registered, so count falls back to 4; the second number is the journal's
        /// length at the moment of injection.
        /// </summary>
        [Inject]
        public void Construct(Journal journal, int count = 4) => Calls.Add($"construct {count} {journal.Lines.Count}");

        [Inject]
        public void ConstructMore(Journal journal) => Calls.Add("more");
    }

    [Fact]
    public void A_scene_component_registered_with_the_scope_is_injected_once_offered_and_sees_build_callbacks_run_before_initialisation()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Counted? counted = null;
        GameObject? holder = null;
        Needy? lone = null;
        host.Scene.Build(() =>
        {
            holder = host.Scene.CreateObject("holder");
            counted = host.Scene.CreateObject("counted", holder.Transform).AddComponent<Counted>();
            // Its parent is not holder, so it gets its journal through RegisterComponent and not
            // through the roots.
            lone = host.Scene.CreateObject("lone").AddComponent<Needy>(); // not under the roots
        });
        // The scene build is already over, so lone woke without a journal; that is why no awake
        // line is expected below.
        var scope = LifetimeScope.Build(host.Scene, b =>
        {
            b.RegisterInstance(journal);
            Assert.Same(counted, b.RegisterComponentInScene<Counted>());
            b.RegisterComponent(lone!);
            b.RegisterEntryPoint<First>();
            // A count of 2 shows that both inject methods had run before the callback.
            b.RegisterBuildCallback(r => journal.Lines.Add($"callback {r.Resolve<Counted>().Calls.Count}"));
        }, [holder!]);

        // Its own inject methods in reverse order of declaration, each once though it is also under the roots.
        Assert.Equal(["more", "construct 4 0"], counted!.Calls);
        // The recorded "construct 4 0" fits this order: injection saw an empty journal, then the
        // callback ran, then initialisation.
        Assert.Equal(["callback 2", "init First"], journal.Lines);
        Assert.Same(counted, scope.Resolve<Counted>());
        Assert.Same(journal, lone!.Journal);
        Assert.Same(lone, scope.Resolve<Needy>());
        // The error is raised while registering and has to come out of Build as this exact type,
        // without a wrapper.
        var missing = Assert.Throws<InvalidOperationException>(() =>
            LifetimeScope.Build(host.Scene, b => b.RegisterComponentInScene<Unused>()));
        Assert.Contains("The scene has no Unused", missing.Message);
    }

    /// <summary>
    /// Not added to any scene here, so looking it up must fail.
    /// </summary>
    private sealed class Unused : Component;

    [Fact]
    public void A_template_instantiated_through_a_scope_has_components_below_its_root_injected_too()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var scope = LifetimeScope.Build(host.Scene, b => b.RegisterInstance(journal));
        var template = new Template("deep", s =>
        {
            var root = s.CreateObject("root");
            // Needy sits on the child and not on the object the template returns, so injecting the
            // root's own components would miss it.
            s.CreateObject("child", root.Transform).AddComponent<Needy>();
            return root;
        });

        var go = scope.Instantiate(template, default, System.Numerics.Quaternion.Identity);

        Assert.Same(journal, go.GetComponentInChildren<Needy>()!.Journal);
    }

    [Fact]
    public void The_engine_registration_offers_the_hosts_own_platform_objects()
    {
        var host = new HeadlessHost();
        var preferences = MergeRover.Engine.Storage.Preferences.InMemory();
        var build = new BuildInfo(BuildKind.Development);
        // One call registers the host's objects, along with the two values the host doesn't supply
        // itself.
        var scope = LifetimeScope.Build(host.Scene, b => b.RegisterEngine(host, preferences, build));

        Assert.Same(host.Scene, scope.Resolve<Scene>());
        Assert.Same(host.Time, scope.Resolve<MergeRover.Engine.Time.GameTime>());
        Assert.Same(host.Tasks, scope.Resolve<MergeRover.Engine.Tasks.FrameTasks>());
        Assert.Same(host.Streams, scope.Resolve<MergeRover.Engine.Reactive.FrameStreams>());
        Assert.Same(host.Input, scope.Resolve<MergeRover.Engine.Input.InputState>());
        Assert.Same(host.Log, scope.Resolve<MergeRover.Engine.Logging.Log>());
        // Services that ask for Random draw from the host's own generator, so they share one
        // sequence with it.
        Assert.Same(host.Random, scope.Resolve<Random>());
        Assert.Same(host.Scene.Physics, scope.Resolve<MergeRover.Engine.Physics.PhysicsWorld>());
        Assert.Same(preferences, scope.Resolve<MergeRover.Engine.Storage.Preferences>());
        Assert.Same(build, scope.Resolve<BuildInfo>());
    }
}
