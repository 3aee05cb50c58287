/*
 * Tests what follows when experience reaches a new level: an effect at once and, after a delay, a
 * request for the level-up screen. The tests subscribe first, start play, add experience and then
 * run the host past the delay. The request is made only if the game is still in play when the
 * delay ends, and a retry starts the levels over.
 */
using MergeRover.Engine.Messaging;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Tests.Players;

public class PlayerLevelUpTests
{
    [Fact]
    public void A_new_level_plays_its_effect_at_once_and_asks_for_the_level_up_screen_after_1_5_unscaled_seconds()
    {
        var rig = new PlayerRig();
        var requests = new List<ModalRequestInfo>();
        var effects = new List<EffectPlayInfo>();
        using var r = rig.Director.OnRequestModal.Subscribe(requests.Add);
        using var e = rig.Scope.Resolve<ISubscriber<EffectPlayInfo>>().Subscribe(effects.Add);
        rig.Director.Play();
        // Unscaled time runs on while the game time stands still.
        rig.Host.Time.TimeScale = 0f;

        // Ten points are exactly the start of level 1.
        rig.Service.AddExperience(10);
        Assert.Equal([new EffectPlayInfo(EffectType.PlayerLevelUp)], effects);
        rig.Host.RunSeconds(1.4);
        Assert.Empty(requests);
        // 1.4 and 0.2 seconds together pass the 1.5 second delay, so the request falls between the
        // two checks.
        rig.Host.RunSeconds(0.2);

        Assert.Equal([ModalRequestInfo.CreateLevelUp(1)], requests);
    }

    [Fact]
    public void A_level_up_whose_delay_ends_outside_play_gets_no_screen()
    {
        var rig = new PlayerRig();
        var requests = new List<ModalRequestInfo>();
        using var r = rig.Director.OnRequestModal.Subscribe(requests.Add);
        rig.Director.Play();

        rig.Service.AddExperience(10);
        rig.Host.RunSeconds(1);
        // The fail comes 1 second into the delay, and the next second carries it past its end
        // outside play.
        rig.Director.Fail();
        rig.Host.RunSeconds(1);

        Assert.Empty(requests);
    }

    [Fact]
    public void A_retry_plays_level_1_again()
    {
        var rig = new PlayerRig();
        var levels = new List<int>();
        using var l = rig.Service.GetPlayerLevelUp().Subscribe(levels.Add);
        rig.Director.Play();
        rig.Service.AddExperience(12);
        rig.Director.Fail();

        rig.Director.Retry();
        rig.Director.Play();
        rig.Service.AddExperience(10);

        // The second 1 proves that the retry cleared the experience: kept points would make 22 in
        // all, still level 1, and no new level would be announced.
        Assert.Equal([1, 1], levels);
    }
}
