/*
 * Plays the game's three one-shot sounds through a real audio system opened on a null ALSA device,
 * where other sound tests only count requests. The device is picked and opened before the rig
 * builds its page, then messages and experience set off the sounds, and the play counts are read
 * from the audio system.
 */
using System.Numerics;
using MergeRover.Engine.Audio;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;
using MergeRover.Game.Tests.Ui;

namespace MergeRover.Game.Tests.Sounds;

/// <summary>Raylib holds one audio device per process, so this runs alone with the window tests.</summary>
[Collection(WindowCollection.Name)]
public class NullDeviceSoundTests
{
    [NullAudioFact]
    public void On_a_real_device_the_defeat_fire_and_level_up_sounds_are_played_and_a_volley_still_plays_once()
    {
        NullAlsaDevice.Use();
        AudioSystem? audio = null;
        using var rig = new StartPageRig(beforeBuild: host =>
        {
            audio = host.Scene.GetSystem<AudioSystem>();
            Assert.True(audio.Open(), "the null ALSA device did not open");
        });
        try
        {
            // Ten shots with no frame run between them fall into one thinning window, so a single
            // play is expected.
            for (var i = 0; i < 10; i++)
                rig.Do(() => rig.Scope.Resolve<IPublisher<BulletFireInfo>>().Publish(new BulletFireInfo(Vector3.Zero, 0f, 1f)));
            rig.Do(() => rig.Scope.Resolve<IPublisher<EnemyDefeatInfo>>().Publish(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Apple)));
            // Adding exactly the current upper threshold gives one level, hence one level-up
            // sound.
            var toLevelOne = rig.Player.GetPlayerExperiencePoint().CurrentValue.ExpTo;
            rig.Do(() => rig.Player.AddExperience(toLevelOne));

            Assert.Equal(1, audio!.PlayCountOf(rig.Sound.playerLevelUpSound.Clip!));
            Assert.Equal(1, audio.PlayCountOf(rig.Sound.playerFireSound.Clip!));
            Assert.Equal(1, audio.PlayCountOf(rig.Sound.enemyDefeatSound.Clip!));
            Assert.Equal(3, audio.DevicePlayCount);
            Assert.DoesNotContain(rig.Sink.Entries, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            // Runs even when an assertion fails, so the process's one device is released for the
            // next test.
            audio?.Dispose();
        }
    }
}
