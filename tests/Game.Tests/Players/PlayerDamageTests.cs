/*
 * Tests what a contact with an enemy does to the vehicle: lives, blinking, hearts and the failing
 * of the level. Contacts are handed over with PlayerRig.Touch, so no physics overlap is needed,
 * and running the host moves time past the throttle. A live enemy is told of each contact during
 * play, while a life is lost only when the throttle window has passed. Lives then flow on to the
 * hearts and, at zero, to the director's state.
 */
using MergeRover.Engine.Physics;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using R3;

namespace MergeRover.Game.Tests.Players;

public class PlayerDamageTests
{
    /// <summary>
    /// Starts play at once, as contacts count only there. The default window is long enough for
    /// several contacts to fall inside it.
    /// </summary>
    private static PlayerRig InPlay(float throttle = 5f)
    {
        var rig = new PlayerRig(new PlayerSettings { playerDamageThrottle = throttle });
        rig.Director.Play();
        return rig;
    }

    [Fact]
    public void Contacts_within_the_throttle_of_game_time_cost_no_life_but_every_contact_reaches_the_enemy()
    {
        var rig = InPlay();
        var enemy = rig.AddEnemy();

        rig.Touch(enemy);
        rig.Touch(enemy);
        // Paused, the window does not close however long the player waits.
        rig.Host.Time.TimeScale = 0f;
        rig.Host.RunSeconds(10);
        rig.Touch(enemy);
        // Three contacts, one life: the first took it from 5 to 4 and opened the window that
        // covers the other two.
        Assert.Equal(4f, rig.Service.Life.CurrentValue);

        rig.Host.Time.TimeScale = 1f;
        // Just past the 5 second window, now that game time moves again.
        rig.Host.RunSeconds(5.05);
        rig.Touch(enemy);

        Assert.Equal(3f, rig.Service.Life.CurrentValue);
        Assert.Equal(4, enemy.HitToPlayerCount);
    }

    [Fact]
    public void An_accepted_contact_blinks_the_vehicle_and_the_next_level_shows_it_again()
    {
        var rig = InPlay();
        var renderers = rig.Player.playerDamageBlinker.renderers;

        rig.Touch(rig.AddEnemy());
        // No frame has run since the touch, so the blink must hide the vehicle in the same call.
        Assert.All(renderers, r => Assert.False(r.Enabled));
        rig.Director.Next();

        Assert.All(renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void A_blink_turns_the_vehicle_off_and_on_each_half_cycle_and_ends_shown_even_when_cut_short()
    {
        var rig = InPlay();
        var blinker = rig.Player.playerDamageBlinker;
        var renderer = blinker.renderers[0];
        var shown = new List<bool>();

        // A cycle of 0.3 gives half cycles of 0.15, so a blink of 0.6 holds four: off, on, off,
        // on. Samples start at 0 and step by 0.15, and the last two fall at or after the end,
        // where the vehicle stays shown.
        blinker.frequency = 0.3f;
        // Inside a frame's context, as a contact starts it.
        rig.Host.RunInContext(() => blinker.Blink(0.6f));
        for (var i = 0; i < 6; i++)
        {
            shown.Add(renderer.Enabled);
            rig.Host.RunSeconds(0.15);
        }

        Assert.Equal([false, true, false, true, true, true], shown);
        rig.Host.RunInContext(() => blinker.Blink(0.6f));
        Assert.False(renderer.Enabled);
        // Initialize comes while the vehicle is hidden, so it has to show it itself and keep the
        // cut-off blink from hiding it later.
        rig.Host.RunInContext(blinker.Initialize);
        Assert.True(renderer.Enabled);
        rig.Host.RunSeconds(0.2);
        Assert.True(renderer.Enabled);
    }

    [Fact]
    public void A_contact_with_a_dead_enemy_or_no_enemy_does_nothing()
    {
        var rig = InPlay();
        var dead = rig.AddEnemy();
        dead.IsLive = false;
        // The rock has a collider but no component that takes damage contacts, so the contact has
        // nobody to tell.
        var rock = rig.Host.Scene.CreateObject("Rock").AddComponent<BoxCollider>();

        rig.Touch(dead);
        rig.Touch(rock);

        Assert.Equal(5f, rig.Service.Life.CurrentValue);
        Assert.Equal(0, dead.HitToPlayerCount);
    }

    [Fact]
    public void Zero_lives_fail_the_level_and_contacts_are_ignored_until_a_continue()
    {
        // The window of 0.1 is shorter than the 0.2 seconds between touches below, so each touch
        // costs a life.
        var rig = InPlay(throttle: 0.1f);
        var enemy = rig.AddEnemy();
        var states = new List<StateType>();
        using var s = rig.Director.State.Subscribe(x => states.Add(x.Type));

        for (var i = 0; i < 5; i++)
        {
            rig.Touch(enemy);
            rig.Host.RunSeconds(0.2);
        }

        Assert.Equal(StateType.Fail, rig.Director.State.CurrentValue.Type);
        rig.Touch(enemy);
        Assert.Equal(0f, rig.Service.Life.CurrentValue);
        // The sixth contact came after the fail and did not reach the enemy either, unlike a
        // throttled contact during play.
        Assert.Equal(5, enemy.HitToPlayerCount);

        rig.Director.Continue();
        Assert.Equal(5f, rig.Service.Life.CurrentValue);
        for (var i = 0; i < 5; i++)
        {
            rig.Touch(enemy);
            rig.Host.RunSeconds(0.2);
        }

        // The list opens with Play because subscribing delivers the current state first.
        Assert.Equal([StateType.Play, StateType.Fail, StateType.Play, StateType.Fail], states);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.5f, 3)]
    [InlineData(5f, 5)]
    public void The_hearts_show_the_lives(float life, int shown)
    {
        var rig = new PlayerRig();

        rig.Player.SetLife(life);

        // A part of a life still shows a whole heart: 2.5 lives light three.
        Assert.Equal(shown, rig.Player.playerCanvas.playerLives.Count(h => h.ActiveSelf));
    }
}
