/*
 * Plays whole levels of the composed game through GameRun, clicking buttons by name and stepping
 * frames until a state is reached. The tests cover an automatic win, steering, a loss to the
 * enemies, a win kept across a restart, and continuing after a loss. The helpers at the end clear
 * the screens that interrupt play, so any test that plays for long without the auto-player has to
 * call TakeOffer in its loop.
 */
using System.Diagnostics;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Levels;
using MergeRover.Game.Players;
using R3;
using Xunit.Abstractions;

namespace MergeRover.App.Tests.EndToEnd;

public sealed class PlayThroughTests : IDisposable
{
    private static readonly string[] Offers = ["Bullet", "BulletRocket", "Orbital", "ForceField", "Rate", "Power", "Speed"];
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts from an empty folder. The runs are
    /// using locals, disposed (and their preferences saved) before Dispose deletes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-e2e").FullName;
    private readonly ITestOutputHelper _output;

    public PlayThroughTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_auto_player_wins_level_1_from_a_fresh_data_folder_within_ten_minutes_of_game_time()
    {
        using var run = new GameRun(_dir, autoPlay: true);
        var wall = Stopwatch.StartNew();

        // The limit is wider than the 600 seconds asserted below, so a slow win is reported with
        // its time instead of as no win.
        Assert.True(run.RunUntilState(StateType.Success, 900), $"no win; states: {string.Join(",", run.StateLog())}");

        _output.WriteLine($"level 1 won after {run.Host.Time.Time:F0} s of game time, {wall.Elapsed.TotalSeconds:F1} s of wall time");
        Assert.True(run.Host.Time.Time < 600, $"took {run.Host.Time.Time} s of game time");
        Assert.Equal(["Prepare", "Ready", "Play", "Success"], run.StateLog());
        Assert.Equal(0, run.Host.Tasks.UnobservedErrorCount);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_movement_keys_steer_the_vehicle_through_the_joystick_only_in_play(float x, float y)
    {
        using var run = new GameRun(_dir);
        // The input is held from before the start button, so the first check proves that a pushed
        // stick does nothing on the start page.
        run.Host.Script = input => input.MoveAxis = new System.Numerics.Vector2(x, y);
        var player = run.Resolve<Player>();
        run.Host.RunSeconds(2);
        Assert.Equal(System.Numerics.Vector3.Zero, player.Transform.Position); // the start page: no driving yet

        run.Click("StartButton");
        run.Host.RunSeconds(1.5);

        // The stick's x drives world x and its y drives world z.
        var moved = player.Transform.Position;
        // Multiplying by the direction gives the distance travelled along it: for input (-1, 0), a
        // position of x = -2 gives 2, which passes, while drifting the wrong way gives a negative
        // number.
        Assert.True(moved.X * x + moved.Z * y > 1.5f, $"moved to {moved}");
    }

    [Fact]
    public void A_still_vehicle_is_worn_down_by_the_chasing_enemies_one_life_per_damage_interval()
    {
        using var run = new GameRun(_dir);
        var player = run.Resolve<PlayerService>();
        var losses = new List<double>();
        // Pairwise compares each value with the one before, so only drops are recorded: 3 then 2
        // adds a time, 2 then 3 does not.
        using var _ = player.Life.Pairwise().Where(p => p.Current < p.Previous).Subscribe(_ => losses.Add(run.Host.Time.TimeAsDouble));
        run.Click("StartButton");
        var start = run.Host.Time.TimeAsDouble;
        // Nobody steers and nothing fires: the enemies' chase alone decides.
        run.Do(run.Resolve<PlayerBarrel>().StopFire);

        Assert.True(run.RunUntil(() =>
        {
            // The condition runs again and again as frames pass, so it doubles as the place where
            // offers are clicked away.
            TakeOffer(run);
            return run.State == StateType.Fail;
        }, 400), $"still alive with {player.Life.CurrentValue} lives");

        _output.WriteLine($"lost after {run.Host.Time.TimeAsDouble - start:F1} s of game time; lives lost at {string.Join(", ", losses.Select(t => (t - start).ToString("F1")))}");
        Assert.True(run.Host.Time.TimeAsDouble - start <= 60, "the crowd should win within a minute");
        Assert.Equal(5, losses.Count);
        var interval = run.Resolve<PlayerSettings>().playerDamageThrottle;
        // The slack of 0.02 s is a little more than one frame of 1/60 s, as a loss can only be
        // noticed on a frame.
        for (var i = 1; i < losses.Count; i++)
            Assert.True(losses[i] - losses[i - 1] >= interval - 0.02, $"two lives within {losses[i] - losses[i - 1]:F2} s");
    }

    [Fact]
    public void A_player_starts_levels_up_wins_is_paid_and_goes_on_and_the_progress_survives_a_restart()
    {
        int money, levelIndex, keys;
        // The block disposes the first run, which saves the preferences, before the second run
        // opens the same folder.
        using (var run = new GameRun(_dir))
        {
            run.Click("StartButton");
            var levelUps = 0;
            Assert.True(run.RunUntil(() =>
            {
                if (TakeOffer(run)) levelUps++;
                return run.State == StateType.Success;
            }, 900), "level 1 not won");
            Assert.True(levelUps > 0);

            // Read while the win screen is still up, to compare with the money once the next level
            // is ready.
            var points = run.Resolve<MergeRover.Game.Enemies.EnemyService>().EnemyDefeatCount.CurrentValue.Current;
            run.Click("NormalNext");
            ClickThroughLuckyGift(run);
            Assert.True(run.RunUntilState(StateType.Ready, 10));
            // The fresh folder starts without money, so the balance equals the defeat points only
            // if they are paid once, one for one.
            Assert.Equal(points, run.Money.Money.CurrentValue);
            money = run.Money.Money.CurrentValue;
            levelIndex = run.Resolve<LevelFactoryService>().LevelIndex.CurrentValue;
            keys = run.Resolve<MergeRover.Game.Jackpot.JackpotService>().JackpotKeyCount.CurrentValue;
            Assert.Equal(1, levelIndex);
        }

        using var again = new GameRun(_dir);
        Assert.True(again.RunUntilState(StateType.Ready, 5));
        Assert.Equal(money, again.Money.Money.CurrentValue);
        Assert.Equal(levelIndex, again.Resolve<LevelFactoryService>().LevelIndex.CurrentValue);
        Assert.Equal(keys, again.Resolve<MergeRover.Game.Jackpot.JackpotService>().JackpotKeyCount.CurrentValue);
    }

    [Fact]
    public void A_lost_level_offers_continues_by_rewarded_advertisement_then_a_retry_pays_the_consolation()
    {
        using var run = new GameRun(_dir);
        run.Click("StartButton");
        PlayFor(run, 20);
        // Answers are used in order: the first click on ResumeButton gets false, the second true.
        run.AnswerRewards(false, true);
        run.Do(run.Director.Fail);

        run.Click("ResumeButton"); // the advertisement is not watched to the end: still lost
        Assert.Equal(StateType.Fail, run.State);
        run.Click("ResumeButton"); // watched: play goes on
        Assert.True(run.RunUntilState(StateType.Play, 5));

        PlayFor(run, 20);
        // Taken just before the second loss; the equality below also shows that the continued loss
        // paid nothing extra.
        var points = run.Resolve<MergeRover.Game.Enemies.EnemyService>().EnemyDefeatCount.CurrentValue.Current;
        Assert.True(points > 0);
        run.Do(run.Director.Fail);
        run.Click("RetryButton");
        Assert.True(run.RunUntilState(StateType.Ready, 10));

        Assert.Equal(points, run.Money.Money.CurrentValue);
        Assert.Equal(0, run.Resolve<LevelFactoryService>().LevelIndex.CurrentValue);
        // The unearned advertisement adds no entry: the first Fail is followed directly by the
        // Play of the earned continue.
        Assert.Equal(["Prepare", "Ready", "Play", "Fail", "Play", "Fail", "Ready"], run.StateLog());
    }

    /// <summary>Plays on for the given seconds of game time, taking level-up offers as they come.</summary>
    private static void PlayFor(GameRun run, double seconds)
    {
        var until = run.Host.Time.TimeAsDouble + seconds;
        // A frame that clicks an offer cannot end the wait, so play never stops on a click. The
        // limit counts frame time: 20 seconds of play may take up to 80.
        Assert.True(run.RunUntil(() => !TakeOffer(run) && run.Host.Time.TimeAsDouble >= until, seconds * 4));
    }

    /// <summary>Clicks the first level-up offer or the resume prompt when one is up; true when it clicked.</summary>
    private static bool TakeOffer(GameRun run)
    {
        // Returns after one click, so a further prompt waits for the next call; level-up offers
        // come before the resume prompt.
        foreach (var name in Offers.Append("PauseResume"))
        {
            var b = run.FindButton(name);
            if (b is null) continue;
            run.Do(b.Click);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Presses Next up to three times and stops early at Ready. A wait that runs out is ignored
    /// here, because the caller checks for Ready itself.
    /// </summary>
    private static void ClickThroughLuckyGift(GameRun run)
    {
        for (var i = 0; i < 3 && run.State != StateType.Ready; i++)
        {
            run.RunUntil(() => run.FindButton("Next") is not null || run.State == StateType.Ready, 5);
            if (run.FindButton("Next") is { } next) run.Do(next.Click);
        }
    }
}
