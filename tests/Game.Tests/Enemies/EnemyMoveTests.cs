/*
 * Checks how the plain, boss and shell movements turn a chase, a hit, a defeat and a merge into
 * velocity, position and rotation. A test builds one enemy with MoveRig.Make, calls its movement
 * directly, runs a counted number of frames and reads rig.Body. Frame counts stand for game time:
 * at 0.02 s a frame, 25 frames are half a second. A chase needs StartMove before frames are run,
 * while pushes and glides work without it. Where a test repeats a push or holds a distance, it
 * puts the body back between frames, so that drift does not change the next result.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Time;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Tests.Enemies;

/// <summary>
/// One enemy body with its movement in an empty, gravity-free scene, stepped one physics step per frame, so a
/// push or a chase shows as the velocity it leaves.
/// </summary>
internal sealed class MoveRig : IDisposable
{
    /// <summary>
    /// The host's frame time equals the physics step, so RunFrames(n) gives n physics steps. The
    /// frame counts and expected speeds below rest on this.
    /// </summary>
    public const float Step = GameTime.DefaultFixedDeltaTime;

    public HeadlessHost Host { get; } = new(frameTime: Step);

    /// <summary>
    /// Null until Make has run, and replaced by the next Make, so a rig follows one body at a time.
    /// </summary>
    public Rigidbody Body { get; private set; } = null!;

    /// <summary>
    /// Wires the movement by hand: collider, body and front point come first, and setup runs last
    /// so that it can overwrite fields set here. Mass matters because the same force gives a
    /// heavier body less speed.
    /// </summary>
    public T Make<T>(Vector3 position, float yaw = 0f, float mass = 1f, Action<T>? setup = null) where T : EnemyMove, new()
    {
        T move = null!;
        Host.Scene.Build(() =>
        {
            var go = Host.Scene.CreateObject("Enemy");
            go.Transform.Position = position;
            go.Transform.Rotation = MathUtil.Yaw(yaw);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            Body = go.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Body.Mass = mass;
            // Without damping a velocity stays exactly as the push left it, so tests can compare
            // it with a hand-worked number.
            Body.LinearDamping = 0f;
            Body.AngularDamping = 0f;
            var front = Host.Scene.CreateObject("Front", go.Transform);
            // One unit ahead of the centre. A sideways force applied here also gives torque, which
            // is how the chase turns the body.
            front.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            move = go.AddComponent<T>();
            move.forcePointFront = front.Transform;
            move.rootRigidbody = Body;
            setup?.Invoke(move);
        });
        // One frame passes before the test gets the movement, so game time is already past zero
        // then; tests that need times measure from their own start.
        Host.RunFrames(1);
        return move;
    }

    /// <summary>Stops the body where it is told to stand, so the next push is measured from rest.</summary>
    public void Still(Vector3 position)
    {
        // Rotation and game time are left alone: a turned body keeps its heading, and a running
        // damage window goes on.
        Body.LinearVelocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Body.Position = position;
    }

    public void Dispose() => Host.Dispose();
}

public sealed class EnemyMoveTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void The_chase_pulls_toward_the_target_in_three_dimensions_with_its_full_force()
    {
        // Mass 4 and a target off the ground show two things at once: the force is divided by the
        // mass, and its vertical part is kept.
        using var rig = new MoveRig();
        var move = rig.Make<EnemyMove>(Vector3.Zero, mass: 4f);
        move.UpdatePlayerPosition(new Vector3(0f, 3f, 4f));
        move.StartMove();

        rig.Host.RunFrames(1);

        // 1000 for one step of 0.02 s on a body of 4: 5 units per second along the unit vector (0, 0.6, 0.8).
        AssertNear(new Vector3(0f, 3f, 4f), rig.Body.LinearVelocity);
    }

    [Fact]
    public void An_enemy_whose_target_was_never_written_chases_the_world_origin()
    {
        using var rig = new MoveRig();
        var move = rig.Make<EnemyMove>(new Vector3(6f, 0f, 8f));
        move.StartMove();

        rig.Host.RunFrames(1);

        // Only the direction is compared, here (−0.6, 0, −0.8). Without any force the velocity
        // would be zero, its normalized form NaN, and the distance check in AssertNear would fail.
        var v = rig.Body.LinearVelocity;
        AssertNear(Vector3.Normalize(new Vector3(-6f, 0f, -8f)), Vector3.Normalize(v));
    }

    [Fact]
    public void An_enemy_standing_on_its_target_gets_no_force()
    {
        using var rig = new MoveRig();
        var at = new Vector3(2f, 0.5f, -3f);
        var move = rig.Make<EnemyMove>(at);
        move.UpdatePlayerPosition(at);
        move.StartMove();

        rig.Host.RunFrames(3);

        // The direction to the target has zero length here. Exact equality also catches a NaN that
        // normalizing such a vector would bring into the velocity.
        Assert.Equal(Vector3.Zero, rig.Body.LinearVelocity);
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
    }

    [Fact]
    public void The_force_ahead_of_the_body_turns_it_toward_a_target_at_its_side_and_stopping_ends_the_pull()
    {
        using var rig = new MoveRig();
        var move = rig.Make<EnemyMove>(Vector3.Zero);
        move.UpdatePlayerPosition(new Vector3(10f, 0f, 0f));
        move.StartMove();
        rig.Host.RunFrames(1);

        // Facing +z with the target at +x: a positive yaw turns the nose toward it.
        Assert.True(rig.Body.AngularVelocity.Y > 0.1f, $"turn {rig.Body.AngularVelocity}");
        Assert.True(rig.Body.LinearVelocity.X > 0f);

        move.StopMove();
        // The chase has already left speed and spin on the body. Clearing them after StopMove
        // means that any velocity seen later could only come from a pull that went on.
        rig.Still(Vector3.Zero);
        rig.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, rig.Body.LinearVelocity);
    }

    /// <summary>
    /// Pairs a weapon with the speed expected on a body of mass 2: the spike ball's 9 is divided by
    /// the mass to 4.5, the others set 9 whatever the mass.
    /// </summary>
    public static TheoryData<WeaponType, float> PushKinds => new()
    {
        // The weapon stands 1 unit beside the body (and 5 above it): 10 × (1 − 1/10) = 9 on a body of 2.
        { WeaponType.OrbitalSpikeBall, 4.5f },
        { WeaponType.Bullet, 9f },
        { WeaponType.BulletRocket, 9f },
        { WeaponType.ForceField, 9f },
    };

    [Theory]
    [MemberData(nameof(PushKinds))]
    public void A_damage_push_is_horizontal_away_from_the_weapon_and_only_the_spike_ball_weighs_the_mass(WeaponType weapon, float speed)
    {
        using var rig = new MoveRig();
        var move = rig.Make<EnemyMove>(new Vector3(3f, 0f, 0f), mass: 2f);

        // The weapon is 5 units higher but only 1 unit away on the ground. The expected 9
        // therefore needs the height left out of both distance and direction.
        move.DamageForce(new EnemyDamageInfo(new Vector3(2f, 5f, 0f), weapon));
        rig.Host.RunFrames(1);

        AssertNear(new Vector3(speed, 0f, 0f), rig.Body.LinearVelocity);
    }

    [Fact]
    public void Damage_pushes_pass_at_most_once_per_second_of_game_time()
    {
        using var rig = new MoveRig();
        var start = new Vector3(3f, 0f, 0f);
        var move = rig.Make<EnemyMove>(start);
        var t0 = rig.Host.Time.TimeAsDouble;
        var pushes = new List<double>();

        // Puts the body back at rest in the same place, so a passed push gives the same speed
        // again and a dropped one gives none. The time is read before the hit, because the frame
        // that shows the result moves the clock on.
        void Hit()
        {
            rig.Still(start);
            var at = rig.Host.Time.TimeAsDouble - t0;
            move.DamageForce(new EnemyDamageInfo(new Vector3(2f, 0f, 0f), WeaponType.Bullet));
            rig.Host.RunFrames(1);
            if (rig.Body.LinearVelocity.X > 1f) pushes.Add(Math.Round(at, 2));
        }

        // A Hit runs one frame itself, so 1 + 24 frames make 0.5 s and 1 + 34 more make 1.2 s. The
        // last hit comes only 0.7 s after the dropped one, so its passing also shows that a
        // dropped hit does not restart the window.
        Hit(); // 0 s
        rig.Host.RunFrames(24);
        Hit(); // 0.5 s: dropped
        rig.Host.RunFrames(34);
        Hit(); // 1.2 s

        Assert.Equal([0, 1.2], pushes);
    }

    [Fact]
    public void The_damage_window_stands_still_while_the_game_is_paused()
    {
        using var rig = new MoveRig();
        var start = new Vector3(3f, 0f, 0f);
        var move = rig.Make<EnemyMove>(start);
        var hit = new EnemyDamageInfo(new Vector3(2f, 0f, 0f), WeaponType.Bullet);
        move.DamageForce(hit);
        rig.Host.RunFrames(1);

        rig.Host.Time.TimeScale = 0f;
        // At normal speed 100 frames would be 2 s and outlast the one-second window. The second
        // hit must still be dropped, since hardly any game time has passed.
        rig.Host.RunFrames(100);
        rig.Host.Time.TimeScale = 1f;
        rig.Still(start);
        move.DamageForce(hit);
        rig.Host.RunFrames(1);

        Assert.Equal(Vector3.Zero, rig.Body.LinearVelocity);
    }

    [Fact]
    public void The_defeat_push_frees_the_body_and_throws_it_up_and_away_from_the_hit()
    {
        using var rig = new MoveRig();
        var move = rig.Make<EnemyMove>(new Vector3(4f, 0f, 0f));
        // Sets up what the defeat has to undo: an old velocity, damping, frozen axes and a
        // kinematic body. Any of these left in place would change the velocity or state checked
        // below.
        rig.Body.LinearVelocity = new Vector3(0f, 0f, -7f);
        rig.Body.LinearDamping = 3f;
        rig.Body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        rig.Body.IsKinematic = true;

        move.DefeatAction(new Vector3(2f, 0f, 0f));
        rig.Host.RunFrames(1);

        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);
        Assert.Equal(0f, rig.Body.LinearDamping);
        // 5 × (1 − 2/10) = 4 along (2, 1, 0), the centre lowered by 1; the old velocity is gone.
        AssertNear(Vector3.Normalize(new Vector3(2f, 1f, 0f)) * 4f, rig.Body.LinearVelocity);
    }

    [Fact]
    public void The_merge_glide_arrives_early_holds_at_its_end_and_is_over_after_half_a_second()
    {
        using var rig = new MoveRig();
        var from = new Vector3(0f, 0f, 0f);
        var end = new Vector3(4f, 0f, 2f);
        var move = rig.Make<EnemyMove>(from);
        // Starting the glide does not move the body yet; the frames do. The returned handle is
        // what IsMergeGlideOver is asked about later.
        var glide = move.MergeAction(end, CancellationToken.None);

        Assert.Equal(from, rig.Body.Position);
        rig.Host.RunFrames(4); // 0.08 s: on the way, not there
        var x = rig.Body.Position.X;
        Assert.InRange(x, 0.2f, 3.8f);

        rig.Host.RunFrames(7); // 0.22 s: the clamped curve already reached the end
        AssertNear(end, rig.Body.Position);
        Assert.False(move.IsMergeGlideOver(glide, out _));

        rig.Host.RunFrames(10); // 0.42 s: still held there, still running
        AssertNear(end, rig.Body.Position);
        Assert.False(move.IsMergeGlideOver(glide, out _));

        // Brings the total to 27 frames, 0.54 s, just past the half second. Arriving and being
        // over are separate: the body was at its end long before.
        rig.Host.RunFrames(6);
        Assert.True(move.IsMergeGlideOver(glide, out var arrived));
        Assert.True(arrived);
        AssertNear(end, rig.Body.Position);
    }

    [Fact]
    public void A_pause_holds_the_merge_glide_where_it_stands()
    {
        using var rig = new MoveRig();
        var end = new Vector3(4f, 0f, 0f);
        var move = rig.Make<EnemyMove>(Vector3.Zero);
        var glide = move.MergeAction(end, CancellationToken.None);
        rig.Host.RunFrames(3);

        // The frame that pauses still places the body by the time counted before it; from then on it stands.
        rig.Host.Time.TimeScale = 0f;
        rig.Host.RunFrames(1);
        var held = rig.Body.Position;
        rig.Host.RunFrames(100);

        AssertNear(held, rig.Body.Position);
        Assert.False(move.IsMergeGlideOver(glide, out _));

        rig.Host.Time.TimeScale = 1f;
        // 30 frames are 0.6 s, longer than a whole glide, so the glide must finish whatever part
        // was left when the pause began.
        rig.Host.RunFrames(30);
        Assert.True(move.IsMergeGlideOver(glide, out var arrived));
        Assert.True(arrived);
    }

    [Fact]
    public void A_cancelled_glide_ends_at_the_next_frame_without_arriving()
    {
        using var rig = new MoveRig();
        var move = rig.Make<EnemyMove>(Vector3.Zero);
        using var cts = new CancellationTokenSource();
        var glide = move.MergeAction(new Vector3(4f, 0f, 0f), cts.Token);
        rig.Host.RunFrames(2);
        var stopped = rig.Body.Position;

        // The glide is cancelled after 0.04 s. Ten more frames must leave the body where it stood,
        // and the glide counts as over but not as arrived.
        cts.Cancel();
        rig.Host.RunFrames(10);

        Assert.True(move.IsMergeGlideOver(glide, out var arrived));
        Assert.False(arrived);
        AssertNear(stopped, rig.Body.Position);
    }

    [Fact]
    public void The_boss_closes_in_at_half_a_unit_per_second_on_the_ground_while_facing_away_and_turns_slowly()
    {
        using var rig = new MoveRig();
        var boss = rig.Make<EnemyMoveBoss>(Vector3.Zero, yaw: 180f);
        var facing = rig.Body.Rotation;
        boss.UpdatePlayerPosition(new Vector3(0f, 3f, 40f));
        boss.StartMove();

        // 50 frames are one second: 0.5 units of travel and 25 of the 180 degrees needed to face
        // the target. The target's height of 3 must not lift the boss, and the velocity stays zero
        // although the position changes.
        rig.Host.RunFrames(50);

        AssertNear(new Vector3(0f, 0f, 0.5f), rig.Body.Position);
        Assert.Equal(25f, EnemyMoveBoss.Angle(facing, rig.Body.Rotation), 0.1f);
        Assert.Equal(Vector3.Zero, rig.Body.LinearVelocity);
    }

    [Fact]
    public void A_hurt_boss_steps_back_once_per_window_by_a_fifth_of_a_unit()
    {
        using var rig = new MoveRig();
        // Yaw 90 faces +x while the weapon lies at −x. The expected step to −0.2 goes against the
        // boss's facing and toward the weapon, not away from it. The second hit comes 0.1 s later
        // and must add nothing, or x would be −0.4.
        var boss = rig.Make<EnemyMoveBoss>(Vector3.Zero, yaw: 90f);
        var hit = new EnemyDamageInfo(new Vector3(-1f, 0f, 0f), WeaponType.Bullet);

        boss.DamageForce(hit);
        rig.Host.RunFrames(5);
        boss.DamageForce(hit);
        rig.Host.RunFrames(1);

        AssertNear(new Vector3(-0.2f, 0f, 0f), rig.Body.Position);
        Assert.Equal(Vector3.Zero, rig.Body.LinearVelocity);
    }

    /// <summary>
    /// Short phases with a shell distance of 5: the tests put the player at 2 units to get shelling
    /// and at 5.5 to prevent it. Setup runs while the enemy is built, so the values are in place
    /// before its first frame.
    /// </summary>
    private static EnemyMoveShell Shell(MoveRig rig, Vector3 at, float yaw = 0f) =>
        rig.Make<EnemyMoveShell>(at, yaw, setup: s =>
        {
            s.shellDuration = 0.51f;
            s.moveDuration = 0.26f;
            s.distanceToPlayerForShellMove = 5f;
            s.maxTorqueInShell = 10f;
        });

    [Fact]
    public void Near_the_player_a_shell_phase_and_a_move_phase_each_end_on_the_step_after_their_time()
    {
        using var rig = new MoveRig();
        var shell = Shell(rig, Vector3.Zero);
        shell.UpdatePlayerPosition(new Vector3(0f, 0f, 2f));
        shell.StartMove();
        var phases = new List<bool>();
        for (var i = 0; i < 45; i++)
        {
            rig.Host.RunFrames(1);
            phases.Add(shell.IsShell.CurrentValue);
            // Resetting the body keeps the player exactly 2 units away. Otherwise the move phase
            // would carry the enemy along and the distance could affect the next phase.
            rig.Still(Vector3.Zero);
        }

        // Steps 0–26 count 0 … 0.52 s; the one that passes 0.51 still shells. The move phase then starts
        // with 0.01 s left over and ends on the step past 0.26 s.
        Assert.Equal(Runs((true, 27), (false, 13), (true, 5)), phases);

    }

    [Fact]
    public void In_the_shell_phase_the_enemy_turns_in_place_and_in_the_move_phase_it_chases()
    {
        using var rig = new MoveRig();
        var shell = Shell(rig, Vector3.Zero);
        shell.UpdatePlayerPosition(new Vector3(0f, 0f, 2f));
        shell.StartMove();

        // With the phases from Shell, steps 0–26 shell and steps 27–39 move. Frame 10 is well
        // inside the first and frame 30 is the third step of the second.
        rig.Host.RunFrames(10);
        Assert.Equal(Vector3.Zero, rig.Body.LinearVelocity);

        rig.Host.RunFrames(20);
        Assert.True(rig.Body.LinearVelocity.Z > 1f, $"velocity {rig.Body.LinearVelocity}");
    }

    /// <summary>
    /// The sign expected is that of target yaw minus body yaw, both taken in 0–360. For 10 and 350
    /// that is −340, so the body turns negative although +20 would be shorter.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1)]
    // 270 − 0 is +270 before the clamp: the body turns the long way round.
    [InlineData(270f, 0f, 1)]
    [InlineData(10f, 350f, -1)]
    [InlineData(0f, 90f, -1)]
    public void A_shell_turns_by_the_unwrapped_difference_of_yaws(float towardYaw, float bodyYaw, int sign)
    {
        using var rig = new MoveRig();
        var shell = Shell(rig, Vector3.Zero, bodyYaw);
        shell.UpdatePlayerPosition(Vector3.Transform(new Vector3(0f, 0f, 2f), MathUtil.Yaw(towardYaw)));
        shell.StartMove();

        rig.Host.RunFrames(1);

        // Rounding first turns tiny numeric noise into 0, so that it cannot pass for a turn in
        // either direction.
        Assert.Equal(sign, Math.Sign(MathF.Round(rig.Body.AngularVelocity.Y, 3)));
    }

    [Fact]
    public void A_shell_enemy_that_stays_far_never_shells_and_chases()
    {
        using var rig = new MoveRig();
        var shell = Shell(rig, Vector3.Zero);
        shell.UpdatePlayerPosition(new Vector3(0f, 0f, 5.5f));
        shell.StartMove();
        var seen = new List<bool>();
        // IsShell hands its current value to a new subscriber, so the list also covers the state
        // before the loop.
        using var sub = shell.IsShell.Subscribe(seen.Add);

        for (var i = 0; i < 60; i++)
        {
            rig.Host.RunFrames(1);
            // Only the position is reset, which holds the distance at 5.5 while the chase speed
            // builds up. The 60 frames, 1.2 s, outlast a shell and a move phase together.
            rig.Body.Position = Vector3.Zero;
        }

        Assert.DoesNotContain(true, seen);
        Assert.True(rig.Body.LinearVelocity.Z > 1f);
    }

    [Fact]
    public void A_shell_enemy_defeated_while_shelled_reports_no_shell()
    {
        using var rig = new MoveRig();
        var shell = Shell(rig, Vector3.Zero);
        shell.UpdatePlayerPosition(new Vector3(0f, 0f, 2f));
        shell.StartMove();
        rig.Host.RunFrames(3);
        Assert.True(shell.IsShell.CurrentValue);

        shell.StopMove();
        shell.DefeatAction(new Vector3(0f, 0f, -1f));

        Assert.False(shell.IsShell.CurrentValue);
    }

    /// <summary>
    /// Spells out run lengths as one value per frame: (true, 2), (false, 1) becomes true, true,
    /// false.
    /// </summary>
    private static List<bool> Runs(params (bool Value, int Count)[] runs) =>
        runs.SelectMany(r => Enumerable.Repeat(r.Value, r.Count)).ToList();

    /// <summary>
    /// Compares by distance, not per axis. A NaN in the actual vector fails too, since no
    /// comparison with NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
