/*
 * Follows a jackpot key from falling due, through dropping at a defeat and being driven onto, to
 * the stored count and the jackpot request. The factory holds a number of due keys and turns one
 * into a prop when an enemy is defeated in play and the least interval has passed. JackpotService
 * counts collected keys and asks for the jackpot at the third. One test drives that service alone;
 * the others go through MetaRig, which joins it to the director, the clock and the preferences.
 */
using System.Numerics;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Tests.Money;
using R3;

namespace MergeRover.Game.Tests.Jackpot;

public class JackpotKeyTests
{
    private static readonly Vector3 DefeatPoint = new(3f, 0f, 4f);

    [Fact]
    public void A_key_falls_due_after_300_s_of_game_time_only_one_at_a_time_and_paused_time_does_not_count()
    {
        using var rig = new MetaRig();
        rig.Director.Play();
        // The level-up request pauses the game, so the 400 s that follow exceed the 300 s period
        // without adding to it.
        rig.Do(() => rig.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        rig.Host.RunSeconds(400);
        Assert.True(rig.Paused);
        Assert.Equal(0, rig.Factory.ToBeSpawnKeyCount);

        rig.Director.ModalClosed();
        // 290 s of play is short of 300 and the next 15 s bring it to 305. The further 700 s would
        // cover two more periods, but a key already due holds the count at 1.
        rig.Host.RunSeconds(290);
        Assert.Equal(0, rig.Factory.ToBeSpawnKeyCount);
        rig.Host.RunSeconds(15);
        Assert.Equal(1, rig.Factory.ToBeSpawnKeyCount);
        rig.Host.RunSeconds(700);
        Assert.Equal(1, rig.Factory.ToBeSpawnKeyCount);
    }

    [Fact]
    public void A_due_key_drops_at_a_defeat_in_play_no_sooner_than_the_least_interval_after_play_began_or_the_last_key()
    {
        using var rig = new MetaRig(jackpot: new JackpotSettings { jackpotMinInterval = 60f });
        // Makes a key due at once, so the test need not wait out the 300 s timer.
        rig.Factory.OnKorvaneEventSecretLockProof();
        rig.Defeat(DefeatPoint);
        Assert.Empty(rig.Factory.Props); // not in play

        rig.Director.Play();
        rig.Host.RunSeconds(30);
        rig.Defeat(DefeatPoint);
        Assert.Empty(rig.Factory.Props);
        Assert.Equal(1, rig.Factory.ToBeSpawnKeyCount); // still due

        // 30 + 31 = 61 s since play began, just over the interval of 60.
        rig.Host.RunSeconds(31);
        rig.Defeat(DefeatPoint);
        var key = Assert.Single(rig.Factory.Props);
        Assert.Equal(DefeatPoint, key.Position);
        Assert.Equal(0, rig.Factory.ToBeSpawnKeyCount);

        // The outside event may make more than one key due, which the timer never does.
        rig.Factory.OnKorvaneEventSecretLockProof();
        rig.Factory.OnKorvaneEventSecretLockProof();
        rig.Defeat(DefeatPoint);
        Assert.Single(rig.Factory.Props);
        // Two keys are due and the interval has passed, but the first defeat restarts it. The
        // second defeat therefore drops nothing, leaving two props and one key due.
        rig.Host.RunSeconds(61);
        rig.Defeat(DefeatPoint);
        rig.Defeat(DefeatPoint);
        Assert.Equal(2, rig.Factory.Props.Count);
        Assert.Equal(1, rig.Factory.ToBeSpawnKeyCount);
    }

    [Fact]
    public void Keys_left_at_a_loss_are_removed_and_after_continue_the_interval_starts_again()
    {
        using var rig = new MetaRig(jackpot: new JackpotSettings { jackpotMinInterval = 60f });
        rig.Factory.OnKorvaneEventSecretLockProof();
        rig.Director.Play();
        rig.Host.RunSeconds(61);
        rig.Defeat(DefeatPoint);
        var key = Assert.Single(rig.Factory.Props).GameObject;

        rig.Director.Fail();
        // Destroyed objects are checked after frames have run, not straight after Fail.
        rig.Host.RunFrames(2);
        Assert.Empty(rig.Factory.Props);
        Assert.True(key.IsDestroyed);
        // A key swept away at a loss must not be credited as collected.
        Assert.Equal(0, rig.Keys.JackpotKeyCount.CurrentValue);

        rig.Director.Continue();
        rig.Factory.OnKorvaneEventSecretLockProof();
        // 61 s were played before the loss, so a drop here would mean the interval had not been
        // restarted by Continue.
        rig.Defeat(DefeatPoint);
        Assert.Empty(rig.Factory.Props);
        rig.Host.RunSeconds(61);
        rig.Defeat(DefeatPoint);
        Assert.Single(rig.Factory.Props);
    }

    [Fact]
    public void The_count_is_stored_on_changes_only_and_the_third_key_asks_for_the_jackpot_once()
    {
        var prefs = Preferences.InMemory();
        using var keys = new JackpotService(prefs);
        var seen = new List<int>();
        var requests = new List<ModalRequestInfo>();
        using var a = keys.JackpotKeyCount.Subscribe(seen.Add);
        using var b = keys.JackpotInvoke.Subscribe(requests.Add);
        // Creating the service and subscribing to it must not write the key.
        Assert.False(prefs.HasKey("JackPotKey"));

        keys.AddJackpotKey();
        Assert.Equal(1, prefs.GetInt("JackPotKey"));
        keys.AddJackpotKey();
        keys.AddJackpotKey();

        // The leading 0 is the current value handed over on subscribing. The third key is
        // published as 3 before the reset to 0, so a view can show all three.
        Assert.Equal([0, 1, 2, 3, 0], seen);
        Assert.Equal([ModalRequestInfo.CreateJackpot()], requests);
        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, prefs.GetInt("JackPotKey", -1));
    }

    [Fact]
    public void Driving_onto_a_key_collects_it_and_a_count_of_two_from_the_last_run_opens_the_jackpot()
    {
        var prefs = Preferences.InMemory();
        // Two keys are carried over, so the one collected below is the third: 2 + 1 = 3 raises the
        // request and the count returns to 0.
        prefs.SetInt("JackPotKey", 2);
        using var rig = new MetaRig(prefs);
        rig.Factory.OnKorvaneEventSecretLockProof();
        rig.Director.Play();
        rig.Host.RunSeconds(61);
        rig.Defeat(DefeatPoint);
        var key = Assert.Single(rig.Factory.Props).GameObject;
        rig.Host.RunFrames(3);
        Assert.False(key.IsDestroyed); // nothing touches it yet

        var vehicle = rig.Host.Scene.CreateObject("Vehicle");
        vehicle.Tag = "Player";
        // Raised by its own radius, the sphere touches the drop point with its underside. Gravity
        // is off so that it stays there.
        vehicle.Transform.Position = DefeatPoint + new Vector3(0f, 0.5f, 0f);
        vehicle.AddComponent<SphereCollider>().Radius = 0.5f;
        vehicle.AddComponent<Rigidbody>().UseGravity = false;
        rig.Host.RunFrames(3);

        Assert.True(key.IsDestroyed);
        Assert.Empty(rig.Factory.Props);
        Assert.Equal(0, rig.Keys.JackpotKeyCount.CurrentValue);
        Assert.Equal(0, prefs.GetInt("JackPotKey", -1));
        Assert.Equal([ModalRequestInfo.CreateJackpot()], rig.Served);
        Assert.True(rig.Paused);
    }
}
