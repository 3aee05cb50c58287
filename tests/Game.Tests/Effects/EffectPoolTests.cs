/*
 * Drives the effect pool the way the game does, by publishing EffectPlayInfo messages, and checks
 * where an effect appears, how long it stays active and whether its object is used again. Rig
 * builds a headless scene at 60 frames a second with the pool and the trace marker in it, wires
 * them in a lifetime scope and resolves the publisher. A test then calls Play to send a message
 * and steps the host to let game time pass. Finished effects are switched off but stay in the
 * scene, so the rig's lists include inactive objects.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Directors;
using MergeRover.Game.Effects;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Effects;

public class EffectPoolTests
{
    /// <summary>The effect pool from its template, fed through the game's brokers.</summary>
    private sealed class Rig : SceneRig<HeadlessHost>
    {
        /// <param name="editTemplates">Changes the pool's templates before it starts.</param>
        public Rig(Action<EffectPool>? editTemplates = null)
            : base(Headless(1f / 60f), 1f / 60f)
        {
            Trace = Host.Scene.CreateObject("PlayerTraceXYZ").Transform;
            // The marker stands away from the origin and from the positions the tests send, so an
            // effect placed at it can't be mistaken for one left at a default place.
            Trace.Position = new Vector3(5f, 0f, 7f);
            Pool = Host.Scene.Instantiate(EffectTemplates.Pool(Trace), Vector3.Zero, Quaternion.Identity).GetComponent<EffectPool>()!;
            // Templates have to be swapped here, before the scope is built and the first frame
            // runs.
            editTemplates?.Invoke(Pool);
            var scope = LifetimeScope.Build(Host.Scene, b =>
            {
                b.RegisterEngine(Host, Preferences, new BuildInfo(BuildKind.Editor));
                b.RegisterComponent(Pool);
                GameLifetimeScope.RegisterBrokers(b);
            });
            Publisher = scope.Resolve<IPublisher<EffectPlayInfo>>();
            // One frame passes before a test can publish, so each test meets a pool that has
            // already been through its first frame.
            Host.RunFrames(1);
        }

        public Transform Trace { get; }

        public EffectPool Pool { get; }

        private IPublisher<EffectPlayInfo> Publisher { get; }

        /// <summary>Asks for an effect on the loop's context, as the game's senders do inside a frame.</summary>
        public void Play(EffectPlayInfo info) => Host.RunInContext(() => Publisher.Publish(info));

        /// <summary>
        /// Passing true finds switched-off hits too. Without it a hit resting in the pool would
        /// drop out of the count, and the reuse checks could not tell it from one that was never
        /// made.
        /// </summary>
        public List<BulletHitBlue> Hits => Pool.GameObject.GetComponentsInChildren<BulletHitBlue>(true);

        /// <summary>Every effect instance made under the pool's own transform, of whatever kind.</summary>
        public List<ParticleEffect> PoolEffects => Pool.GameObject.GetComponentsInChildren<ParticleEffect>(true);
    }

    /// <summary>
    /// The list is checked for content first, because Assert.All passes on an empty one and an
    /// effect without bursts would go unnoticed.
    /// </summary>
    private static void AssertBurstsPlay(ParticleEffect effect)
    {
        var bursts = effect.GameObject.GetComponentsInChildren<ParticleBurst>(true);
        Assert.NotEmpty(bursts);
        Assert.All(bursts, b => Assert.True(b.IsPlaying, $"{b.GameObject.Name} is not playing"));
    }

    public static TheoryData<EffectType, bool> PoolKinds => new()
    {
        // kind, whether it takes the message's rotation
        { EffectType.ExplosionLandMine, true },
        { EffectType.SphereHitBlue, false },
        { EffectType.BulletHitBlue, false },
        { EffectType.BulletHitFire, false },
    };

    /// <summary>
    /// Covers the kinds whose instances live under the pool's own transform. The level-up burst is
    /// left to its own test because it hangs under the trace marker.
    /// </summary>
    [Theory]
    [MemberData(nameof(PoolKinds))]
    public void Each_kind_plays_from_its_own_pool_with_all_its_bursts_for_its_particle_lifetime(EffectType kind, bool turns)
    {
        var rig = new Rig();
        var at = new Vector3(1f, 2f, 3f);
        // One radian about Y differs clearly from the identity, so a kind that ignores the
        // message's rotation shows it.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        rig.Play(new EffectPlayInfo(at, turned, kind));

        var effect = Assert.Single(rig.PoolEffects);
        // The name of the enum value has to equal the class name of the effect's component, so
        // renaming one without the other fails here.
        Assert.Equal(kind.ToString(), effect.GetType().Name);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(at, effect.Transform.Position);
        Assert.Equal(turns ? turned : Quaternion.Identity, effect.Transform.Rotation);
        AssertBurstsPlay(effect);

        var lifetime = effect.particle!.Lifetime;
        Assert.Equal(lifetime, effect.Duration);
        // The end is bracketed: still active 0.05 s before the lifetime is over, switched off 0.05
        // s after it. At 60 frames a second that leaves three frames of slack on each side.
        rig.Host.RunSeconds(lifetime - 0.05);
        Assert.True(effect.GameObject.ActiveSelf);
        rig.Host.RunSeconds(0.1);
        Assert.False(effect.GameObject.ActiveSelf);

        rig.Play(new EffectPlayInfo(Vector3.Zero, kind));
        // Single shows that no second instance was made, and Same that the finished one was taken
        // again.
        Assert.Same(effect, Assert.Single(rig.PoolEffects));
        Assert.True(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_effect_whose_template_is_broken_is_reported_and_the_sender_and_other_effects_go_on()
    {
        var rig = new Rig(pool => pool.bulletHitFirePrefab = new Template("NoEffect", scene => scene.CreateObject("NoEffect")));

        rig.Play(new EffectPlayInfo(Vector3.One, EffectType.BulletHitFire));

        // Play returned normally above: the failure ends up in the scene's count of unobserved
        // task errors and in the log, and doesn't reach the sender.
        Assert.Equal(1, rig.Host.Scene.Tasks.UnobservedErrorCount);
        var error = Assert.Single(rig.Sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'NoEffect' has no BulletHitFire", error.Message);
        rig.Play(new EffectPlayInfo(Vector3.One, EffectType.BulletHitBlue));
        Assert.True(Assert.Single(rig.Hits).GameObject.ActiveSelf);
    }

    [Fact]
    public void Hits_in_one_frame_play_side_by_side_and_go_back_to_their_pool_to_be_reused()
    {
        var rig = new Rig();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        rig.Play(new EffectPlayInfo(new Vector3(1f, 0f, 0f), turned, EffectType.BulletHitBlue));
        // No frame runs between the two messages, so the first hit is still playing and the second
        // needs an instance of its own.
        rig.Play(new EffectPlayInfo(new Vector3(2f, 0f, 0f), EffectType.BulletHitBlue));

        Assert.Equal([new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f)], rig.Hits.Select(h => h.Transform.Position));
        Assert.All(rig.Hits, h => Assert.True(h.GameObject.ActiveSelf));
        // A hit effect keeps the rotation it has.
        Assert.All(rig.Hits, h => Assert.Equal(Quaternion.Identity, h.Transform.Rotation));

        rig.Host.RunSeconds(rig.Hits[0].Duration + 0.1);
        Assert.All(rig.Hits, h => Assert.False(h.GameObject.ActiveSelf));

        rig.Play(new EffectPlayInfo(new Vector3(3f, 0f, 0f), EffectType.BulletHitBlue));
        // The count stays at two because a resting hit was taken. The one active hit is therefore
        // the reused one.
        Assert.Equal(2, rig.Hits.Count);
        var reused = Assert.Single(rig.Hits, h => h.GameObject.ActiveSelf);

        // A reused effect plays its whole duration again.
        rig.Host.RunSeconds(reused.Duration - 0.05);
        Assert.True(reused.GameObject.ActiveSelf);
        rig.Host.RunSeconds(0.1);
        Assert.False(reused.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_level_up_burst_plays_at_the_trace_marker_whatever_the_message_says()
    {
        var rig = new Rig();

        rig.Play(new EffectPlayInfo(new Vector3(-9f, 1f, 4f), EffectType.PlayerLevelUp));

        // The burst is looked up under the marker, not under the pool, and has to stand at (5, 0,
        // 7) although the message said (-9, 1, 4).
        var burst = rig.Trace.GameObject.GetComponentInChildren<PlayerLevelUp>()!;
        Assert.Equal(rig.Trace.Position, burst.Transform.Position);
        AssertBurstsPlay(burst);
        // The burst has to end between 2.9 s and 3.1 s after the message.
        rig.Host.RunSeconds(2.9);
        Assert.True(burst.GameObject.ActiveSelf);
        rig.Host.RunSeconds(0.2);
        Assert.False(burst.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_effect_kind_raises_an_error_and_plays_nothing()
    {
        var rig = new Rig();
        // Children of both parents are counted, since an effect may be put under the pool or under
        // the marker.
        var before = rig.Pool.Transform.ChildCount + rig.Trace.ChildCount;

        // Here the exception does come back through Publish to the sender, unlike the failure of a
        // broken template.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            rig.Play(new EffectPlayInfo(Vector3.Zero, (EffectType)5)));

        Assert.Equal(before, rig.Pool.Transform.ChildCount + rig.Trace.ChildCount);
    }
}
