/*
 * Checks when game messages become sounds. The tests publish fire, defeat and rocket messages or
 * add experience inside a StartPageRig, then compare play counts per clip and in total. Time moves
 * only through RunFrames, so messages sent between two frames share the same moment.
 */
using System.Numerics;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;
using MergeRover.Game.Tests.Ui;

namespace MergeRover.Game.Tests.Sounds;

/// <summary>The three one-shots, thinned in unscaled time; rockets are silent.</summary>
public class SoundPresenterTests
{
    private static readonly BulletFireInfo Shot = new(Vector3.Zero, 0f, 1f);
    private static readonly EnemyDefeatInfo Defeat = new(Vector3.Zero, Quaternion.Identity, EnemyType.Tomato);

    public static TheoryData<string> Thinned => ["fire", "defeat"];

    [Theory]
    [MemberData(nameof(Thinned))]
    public void Thirty_messages_within_a_tenth_of_a_second_play_once_and_the_next_after_it_plays_again_while_paused(string kind)
    {
        // Frames of 0.05 s make the 0.1 s window exactly two frames long.
        using var rig = new StartPageRig(frameTime: 0.05f);
        var source = kind == "fire" ? rig.Sound.playerFireSound : rig.Sound.enemyDefeatSound;
        var clip = source.Clip!;
        Action send = kind == "fire"
            ? () => rig.Scope.Resolve<IPublisher<BulletFireInfo>>().Publish(Shot)
            : () => rig.Scope.Resolve<IPublisher<EnemyDefeatInfo>>().Publish(Defeat);
        rig.Host.Time.TimeScale = 0; // the window is unscaled time

        // Fifteen messages at 0 s and fifteen more at 0.05 s all lie inside the window opened by
        // the first, so 30 messages give one play.
        for (var i = 0; i < 15; i++) rig.Do(send);
        rig.RunFrames(1);
        for (var i = 0; i < 15; i++) rig.Do(send);
        Assert.Equal(1, rig.Audio.PlayCountOf(clip));

        rig.RunFrames(1); // 0.1 s after the first
        rig.Do(send);
        Assert.Equal(2, rig.Audio.PlayCountOf(clip));
        // The total matches the clip's own count, which shows that no other sound slipped in.
        Assert.Equal(2, rig.Audio.PlayCount);
    }

    [Fact]
    public void A_new_player_level_plays_the_level_up_sound_each_time()
    {
        using var rig = new StartPageRig();
        var clip = rig.Sound.playerLevelUpSound.Clip!;

        // Enough experience for several levels in one call. The sound must play once per level
        // gained and not once per call, and the equality below holds because the player starts at
        // level 0.
        rig.Do(() => rig.Player.AddExperience(10_000));

        var levels = rig.Player.GetPlayerExperiencePoint().CurrentValue.CurrentLevel;
        // Guards the test itself: with a single level, both ways of counting would agree.
        Assert.True(levels > 1);
        Assert.Equal(levels, rig.Audio.PlayCountOf(clip));
        Assert.Equal(levels, rig.Audio.PlayCount);
    }

    [Fact]
    public void Rockets_make_no_sound_and_sounds_play_while_muted()
    {
        using var rig = new StartPageRig();

        rig.Do(() => rig.Scope.Resolve<IPublisher<RocketFireInfo>>().Publish(new RocketFireInfo(Vector3.Zero, 0f, 1f)));
        Assert.Equal(0, rig.Audio.PlayCount);

        rig.Do(() => rig.Scope.Resolve<IPublisher<BulletFireInfo>>().Publish(Shot));
        Assert.Equal(1, rig.Audio.PlayCount); // the mixer, at -80 dB on a first run, keeps it unheard
    }
}
