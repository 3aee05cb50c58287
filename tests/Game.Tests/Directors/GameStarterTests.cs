/*
 * Runs the directors group on a headless host to check start-up order, the remote advertising
 * switch, the interstitial clock and the choice of ad director. Each test builds its own scope,
 * resolves directors from it and moves time only by running frames or seconds on the host.
 * Building the scope leaves the game in Prepare; the first frame starts it, so whatever happens
 * before that frame counts as before the start.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Directors;

public class GameStarterTests
{
    /// <summary>The game's directors group alone, on a headless host at 0.5 s a frame.</summary>
    private sealed class Scope : SceneRig<HeadlessHost>
    {
        /// <summary>
        /// The same 0.5 s goes to the host and to the base rig, so frame counts convert directly to
        /// seconds: two frames are one second.
        /// </summary>
        public Scope(BuildInfo build)
            : base(Headless(0.5f), 0.5f)
        {
            Root = LifetimeScope.Build(Host.Scene, b =>
            {
                b.RegisterEngine(Host, Preferences, build);
                b.RegisterInstance(new AdSettings());
                b.RegisterInstance(new NullLoadingOverlay()).As<ILoadingOverlay>();
                DirectorRegistration.RegisterDirectors(b, build);
            });
        }

        public LifetimeScope Root { get; }

        public T Get<T>() where T : notnull => Root.Resolve<T>();

        protected override void DisposeScene() => Root.Dispose();
    }

    [Fact]
    public void The_game_is_in_prepare_after_the_build_and_enters_ready_at_the_first_frame()
    {
        using var scope = new Scope(new BuildInfo(BuildKind.Development));
        var seen = new List<GameState>();
        // Subscribing delivers the current state at once, which is how Prepare gets into the list
        // before a frame has run.
        scope.Get<GameDirector>().State.Subscribe(seen.Add);

        scope.Host.RunFrames(1);

        Assert.Equal([new GameState(StateType.Prepare), new GameState(StateType.Ready, new ReadyStateMessage(false))], seen);
        Assert.Equal(["Prepare", "PlayStatePause False", "Ready"], scope.Sink.Messages);
    }

    // The answer may come before or after the start, and on a service thread; only the first one counts.
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void The_remote_switch_turns_advertising_on_with_its_first_answer(bool answer, bool beforeStart, bool fromWorker)
    {
        using var scope = new Scope(new BuildInfo(BuildKind.Release));
        var remote = scope.Get<RemoteConfigDirector>();
        var ads = scope.Get<IAdDirector>();
        if (!beforeStart) scope.Host.RunFrames(1);
        Assert.False(ads.AdEnabled);

        if (fromWorker)
        {
            // Join makes sure the worker's answer is in before the opposite answer below, so which
            // one is first does not depend on thread timing.
            var worker = new Thread(() => remote.SetResultAdEnabled(answer));
            worker.Start();
            worker.Join();
        }
        else
        {
            remote.SetResultAdEnabled(answer);
            // Once the loop runs, an answer given on it turns the switch inside the call.
            if (!beforeStart) Assert.Equal(answer, ads.AdEnabled);
        }

        // The opposite answer arrives second and must change nothing; the two frames after it give
        // queued answers time to be applied.
        remote.SetResultAdEnabled(!answer);
        scope.Host.RunFrames(2);

        Assert.Equal(answer, ads.AdEnabled);
        // The banner signal completes only when advertising was turned on, so it has to match the
        // first answer.
        Assert.Equal(answer, ads.ShowBanner.IsCompleted);
        Assert.Equal(StateType.Ready, scope.Get<GameDirector>().State.CurrentValue.Type);
    }

    [Fact]
    public void The_interstitial_clock_starts_when_the_game_starts()
    {
        using var scope = new Scope(new BuildInfo(BuildKind.Release));
        var director = scope.Get<GameDirector>();
        var shown = new List<AdInterstitial>();
        scope.Get<IAdDirector>().ShowInterstitial.Subscribe(shown.Add);
        scope.Get<RemoteConfigDirector>().SetResultAdEnabled(true);

        // The first frame ends at 0.5 s, so the default 60 s delay and 10 s interval end at 70.5 s.
        scope.Host.RunSeconds(70);
        // This level-up request comes at 70.0 s, one frame short of the limit, so it must show no
        // interstitial.
        director.Play();
        director.RequestModal(ModalRequestInfo.CreateLevelUp(1));
        director.ModalClosed();
        Assert.Empty(shown);
        // One more frame reaches 70.5 s, and the next level-up request shows exactly one ad.
        scope.Host.RunSeconds(0.5);
        director.RequestModal(ModalRequestInfo.CreateLevelUp(2));

        Assert.Single(shown);
    }

    [Theory]
    [InlineData(BuildKind.Editor, true, typeof(PassThroughAdDirector))]
    [InlineData(BuildKind.Editor, false, typeof(AdDirector))]
    [InlineData(BuildKind.Development, true, typeof(AdDirector))]
    [InlineData(BuildKind.Release, true, typeof(AdDirector))]
    public void The_test_mode_gets_the_pass_through_director_only_in_the_editor(BuildKind kind, bool testMode, Type expected)
    {
        // Test mode alone is not enough: Development and Release with the flag set still get the
        // ordinary AdDirector.
        using var scope = new Scope(new BuildInfo(kind, testMode));

        Assert.IsType(expected, scope.Get<IAdDirector>());
        Assert.NotNull(scope.Get<FacebookDirector>());
    }
}
