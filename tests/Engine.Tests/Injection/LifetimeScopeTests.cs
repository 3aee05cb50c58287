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

        protected internal override void Awake() => Journal?.Lines.Add("awake Needy");

        protected internal override void Start() => Journal!.Lines.Add("start Needy");
    }

    private sealed class Unregistered;

    private sealed class Choosy
    {
        public Choosy() => Made = "none";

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
            b.Register<IJournalOwner, OwnedJournal>();
            b.RegisterMessageBroker<int>();
        });

        var made = Assert.IsType<OwnedJournal>(scope.Resolve<IJournalOwner>());
        Assert.NotSame(given, made);
        Assert.Same(given, scope.Resolve<OwnedJournal>());
        Assert.Same(scope.Resolve<IPublisher<int>>(), scope.Resolve<ISubscriber<int>>());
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

        var failed = Assert.ThrowsAny<Exception>(() => scope.Resolve<Failing>());
        Assert.Contains("broken on purpose", failed.ToString());
        Assert.DoesNotContain(nameof(System.Reflection.TargetInvocationException), failed.ToString());
        var stranded = Assert.ThrowsAny<Exception>(() => scope.Resolve<Stranded>());
        Assert.Contains("missing", stranded.ToString());
        Assert.Contains(nameof(Unregistered), stranded.ToString());
    }

    [Fact]
    public void Entry_points_initialise_at_build_and_start_next_frame_in_registration_order_before_components()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        LifetimeScope? scope = null;
        host.Scene.Build(() =>
        {
            host.Scene.CreateObject("needy").AddComponent<Needy>();
            scope = LifetimeScope.Build(host.Scene, b =>
            {
                b.RegisterInstance(journal);
                b.RegisterEntryPoint<Second>();
                b.RegisterEntryPoint<First>();
            }, host.Scene.RootObjects);
        });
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
        Assert.NotNull(child.Resolve<Second>());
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
        Assert.Equal(["awake Needy"], journal.Lines);
    }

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
        var scope = LifetimeScope.Build(host.Scene, _ => { });
        var e = Assert.ThrowsAny<Exception>(() => scope.Instantiate(template, default, System.Numerics.Quaternion.Identity));
        Assert.Contains("Journal", e.ToString());
    }
}
