using MergeRover.Sdks;
using MergeRover.Soak;
using MergeRover.Wrappers;

namespace MergeRover.App.Tests.Reliability;

/// <summary>
/// The soak with advertising on and the stand-in network failing loads and shows and loading late, through
/// level-ups, wins with the doubled earn and continues after a loss, on each advertising back-end.
/// </summary>
public sealed class AdFailureSoakTests
{
    [Theory]
    [InlineData(AdBackEnd.AdMob)]
    [InlineData(AdBackEnd.Mediation)]
    public void Failing_ads_never_leave_the_game_paused_bare_never_overlap_and_never_pay_an_unearned_reward(AdBackEnd backEnd)
    {
        var ads = new AdFailureSoak { BackEnd = backEnd, Seed = 3, CallbackThread = new JoinedThread() };
        var report = new SoakRun { GameSeconds = 1200, Seed = 1, LossEvery = 2, AdFailures = ads }.Run();

        var problems = report.Problems();
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + report.Describe());
        var f = ads.Figures;
        Assert.True(f.LevelUpScreens > 0 && f.InterstitialsOpened > 0 && f.RewardedOpened > 0 && f.ClosedEarly > 0,
            "the soak did not play the advertisements through\n" + report.Describe());
    }

    /// <summary>Each callback on a thread of its own, joined, so callbacks come from another thread at a fixed point of the run.</summary>
    private sealed class JoinedThread : ICallbackThread
    {
        public void Post(Action callback)
        {
            Exception? error = null;
            var thread = new Thread(() =>
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    error = e;
                }
            });
            thread.Start();
            thread.Join();
            if (error is not null) throw new InvalidOperationException("SDK callback failed", error);
        }
    }
}
