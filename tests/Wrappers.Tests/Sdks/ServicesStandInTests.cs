using MergeRover.Engine.Hosting;
using MergeRover.Sdks;
using MergeRover.Sdks.Mediation;
using MergeRover.Sdks.RemoteConfig;
using MergeRover.Sdks.Services;

namespace MergeRover.Wrappers.Tests.Sdks;

/// <summary>The services core, sign-in and remote configuration stand-ins as their callers hear them.</summary>
public sealed class ServicesStandInTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-services").FullName;
    private readonly HeadlessHost _host = new();
    private readonly SdkStandIns _sdks;

    public ServicesStandInTests()
    {
        // Written before any fetch; AD_ENABLED is the key that later shows whether the server's
        // values arrived.
        File.WriteAllText(Path.Combine(_dir, "server.json"), """{ "AD_ENABLED": true }""");
        _sdks = SdkStandIns.Create(_host.Scene, new SdkStandInOptions
        {
            CallbackThread = new JoinedCallbackThread(),
            RemoteConfigServerFile = Path.Combine(_dir, "server.json"),
        });
    }

    public void Dispose()
    {
        // The host goes first, and only then the folder holding the server file.
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_core_starts_once_and_every_call_shares_its_outcome(bool fails)
    {
        var core = _sdks.ServicesCore;
        core.FailInitialization = fails;
        Task first = null!, second = null!;

        _host.RunInContext(() => first = core.InitializeAsync());
        // Called before the host runs the half second, so it joins the first start and gets the
        // same task.
        _host.RunInContext(() => second = core.InitializeAsync());
        _host.RunSeconds(0.5);

        Assert.Same(first, second);
        // Counts calls, not starts, so it is 2 although one task served both.
        Assert.Equal(2, core.InitializeCalls);
        Assert.True(first.IsCompleted);
        Assert.Equal(fails, first.IsFaulted);
        // A task wraps its failure in an AggregateException, so the typed exception is the inner
        // one.
        if (fails) Assert.IsType<ServicesInitializationException>(first.Exception!.InnerException);
        Assert.Equal(fails ? ServicesInitializationState.Uninitialized : ServicesInitializationState.Initialized, core.State);
    }

    [Theory]
    [InlineData(true, ConfigOrigin.Remote)]
    [InlineData(false, ConfigOrigin.Default)]
    public void Remote_values_come_only_to_a_signed_in_player(bool signIn, ConfigOrigin origin)
    {
        _host.RunInContext(() => _sdks.ServicesCore.InitializeAsync());
        _host.RunSeconds(0.5);
        if (signIn)
        {
            _host.RunInContext(() => _sdks.Authentication.SignInAnonymouslyAsync());
            _host.RunSeconds(0.5);
        }

        var responses = new List<ConfigResponse>();
        // Subscribed before the fetch so that its response cannot be missed.
        _sdks.RemoteConfig.FetchCompleted += responses.Add;
        _host.RunInContext(() => _sdks.RemoteConfig.FetchConfigs(new User(), new App()));
        _host.RunSeconds(1);

        Assert.Equal(signIn, _sdks.Authentication.IsSignedIn);
        // A player who is not signed in still gets exactly one response; only its origin, Default,
        // tells it from a remote one.
        Assert.Equal(origin, Assert.Single(responses).requestOrigin);
        Assert.Equal(signIn, _sdks.RemoteConfig.appConfig.HasKey("AD_ENABLED"));
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void A_mediated_load_ends_when_filled_and_fails_with_no_fill_otherwise(double fillRate, bool fills)
    {
        // Set before the load: 1.0 fills it, 0.0 makes it fail with NoFill and leaves the
        // advertisement Unloaded.
        _sdks.AdNetwork.Options.FillRate = fillRate;
        _host.RunInContext(() => _sdks.ServicesCore.InitializeAsync());
        _host.RunSeconds(0.5);
        var ad = _sdks.Mediation.CreateRewardedAd("unit");
        Task load = null!;

        _host.RunInContext(() => load = ad.LoadAsync());
        _host.RunSeconds(1.5);

        Assert.True(load.IsCompleted);
        Assert.Equal(fills ? AdState.Loaded : AdState.Unloaded, ad.AdState);
        if (fills) Assert.True(load.IsCompletedSuccessfully);
        else Assert.Equal(LoadError.NoFill, Assert.IsType<LoadFailedException>(load.Exception!.InnerException).LoadError);
    }

    [Fact]
    public void Mediated_advertisements_need_the_started_core()
    {
        // The core is deliberately not started here, and the refusal is thrown by the create call
        // itself rather than through a task.
        Assert.Throws<InvalidOperationException>(() => _sdks.Mediation.CreateInterstitialAd("unit"));
        Assert.Throws<InvalidOperationException>(() => _sdks.Mediation.CreateRewardedAd("unit"));
    }

    [Fact]
    public void A_mediated_advertisement_refuses_a_load_while_it_loads_and_a_show_before_it_has_loaded()
    {
        _host.RunInContext(() => _sdks.ServicesCore.InitializeAsync());
        _host.RunSeconds(0.5);
        var ad = _sdks.Mediation.CreateInterstitialAd("unit");
        Task first = null!, second = null!, show = null!;

        // Order matters: the show comes before any load, and the second load while the first is
        // still pending.
        _host.RunInContext(() => show = ad.ShowAsync());
        _host.RunInContext(() => first = ad.LoadAsync());
        _host.RunInContext(() => second = ad.LoadAsync());
        // One frame is enough for both refusals to fault their tasks, while the accepted load gets
        // another 1.5 seconds below.
        _host.RunFrames(1);

        Assert.Equal(ShowError.AdNotLoaded, Assert.IsType<ShowFailedException>(show.Exception!.InnerException).ShowError);
        Assert.Equal(LoadError.AdUnitLoading, Assert.IsType<LoadFailedException>(second.Exception!.InnerException).LoadError);
        _host.RunSeconds(1.5);
        Assert.True(first.IsCompletedSuccessfully);
        // The refused load never reached the network, so only the first is counted.
        Assert.Equal(1, _sdks.AdNetwork.LoadCount("unit"));
    }

    [Fact]
    public void A_disposed_mediated_advertisement_closes_what_it_shows()
    {
        _host.RunInContext(() => _sdks.ServicesCore.InitializeAsync());
        _host.RunSeconds(0.5);
        var ad = _sdks.Mediation.CreateRewardedAd("unit");
        _host.RunInContext(() => ad.LoadAsync());
        _host.RunSeconds(1.5);
        Task show = null!;
        _host.RunInContext(() => show = ad.ShowAsync());
        _host.RunFrames(1);
        Assert.NotNull(_sdks.AdNetwork.Current);

        ad.Dispose();
        // Gives the close time to work through the host before the network and the show task are
        // read.
        _host.RunFrames(2);

        Assert.True(ad.Playback!.IsClosed);
        Assert.Null(_sdks.AdNetwork.Current);
        // Closing by disposal ends the pending show normally, neither faulted nor cancelled, so a
        // caller awaiting it carries on.
        Assert.True(show.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Empty, as the fetch needs two values to pass but these tests have no attributes to send.
    /// </summary>
    private struct User;

    private struct App;
}
