/*
 * Tweens are run through TweenRunner here, mostly with frames of 0.1 s, so that a linear tween of
 * one second moves a tenth of its way per frame. The runner steps its active tweens once a frame
 * and drops those that complete, fail or are killed, which ActiveCount shows. A tween's Task
 * follows the same end: it succeeds, is cancelled or carries the error. When a tween is started
 * matters: between frames its first step already has a frame's time behind it, while in a frame's
 * task phase it is first stepped at its start value. Two tests call Advance directly to measure
 * allocation.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Time;
using MergeRover.Engine.Tweens;
using MergeRover.Engine.Widgets;

namespace MergeRover.Engine.Tests.Tweens;

public class TweenRunnerTests
{
    private static (HeadlessHost Host, TweenRunner Runner) Start()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        return (host, host.Scene.GetSystem<TweenRunner>());
    }

    [Theory]
    [InlineData(ClockKind.Scaled, 0f)]
    [InlineData(ClockKind.Unscaled, 5f)]
    public void While_paused_scaled_tweens_stand_still_and_unscaled_ones_run(ClockKind clock, float expectedAfterPause)
    {
        var (host, runner) = Start();
        host.Time.TimeScale = 0;
        // Float does not call the setter when it is created, so -1 would remain if the paused
        // tween were never stepped. The expected 0 shows that it is stepped, at its start value.
        var value = -1f;
        var tween = runner.Float(0, 10, 1f, v => value = v, clock, Ease.Linear);

        host.RunFrames(5);
        Assert.Equal(expectedAfterPause, value, 3);

        host.Time.TimeScale = 1;
        // The scaled tween needs all ten frames, having gained nothing while paused; the unscaled
        // one is done after five.
        host.RunFrames(10);
        // Compared without tolerance, because the last step must give the end value itself.
        Assert.Equal(10f, value);
        Assert.True(tween.IsCompleted);
        Assert.True(tween.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Killing_by_token_stops_the_tween_where_it_stands_and_cancels_its_task()
    {
        var (host, runner) = Start();
        using var cts = new CancellationTokenSource();
        var value = 0f;
        var tween = runner.Float(0, 10, 1f, v => value = v, ClockKind.Scaled, Ease.Linear, cts.Token);

        host.RunFrames(4); // steps at 0.1 .. 0.4
        // Cancelled between frames after the fourth step, so the value stays at 4 and does not
        // jump to the end.
        cts.Cancel();
        host.RunFrames(10);

        Assert.Equal(4f, value, 3);
        Assert.True(tween.IsKilled);
        Assert.True(tween.Task.IsCanceled);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBack, 0.7f, 1.0802f)] // overshoots before settling
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    public void Easings_start_at_0_end_exactly_at_1_and_bend_between(Ease ease, float t, float expected)
    {
        // OutQuad at 0.5 gives 1 - 0.5 * 0.5 = 0.75. OutBack goes past 1 on the way, so callers
        // must cope with values above the end value.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
    }

    [Theory]
    [InlineData(0, 5, "{0}", new[] { "0", "1", "2", "3", "4", "5" })]
    [InlineData(50, 0, "+{0}", new[] { "+50", "+40", "+30", "+20", "+10", "+0" })]
    public void An_int_count_sets_the_label_at_every_step_and_ends_on_the_target(int from, int to, string format,
        string[] expected)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var canvas = Canvas.Create(host.Scene, "c");
        var label = canvas.Add<Label>("l");
        var seen = new List<string>();
        Tween? tween = null;
        host.RunInContext(() => host.Tasks.Forget(async () =>
        {
            // Waiting a frame first starts the count in the frame's task phase, ahead of that
            // frame's tween step. Started between frames, the count would skip its start value.
            await host.Tasks.NextFrame();
            tween = label.TweenInt(from, to, 0.5f, ClockKind.Unscaled, format: format, ease: Ease.Linear);
        }));

        // The first step is taken in the frame the count starts, showing the start value.
        for (var i = 0; i < 8; i++)
        {
            host.RunFrames(1);
            // Only changes are recorded, so the two frames left after the six steps add nothing.
            // Reading after every single frame makes sure no step is missed: from 50 to 0 each one
            // takes off 10.
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
        }

        Assert.Equal(expected, seen);
        Assert.True(tween!.IsCompleted);
    }

    [Fact]
    public void A_scale_tween_runs_from_the_current_scale_and_can_be_awaited()
    {
        var (host, runner) = Start();
        var go = host.Scene.CreateObject("o");
        // No start value is passed below, so the tween has to pick up this zero scale itself.
        go.Transform.LocalScale = Vector3.Zero;
        var done = false;
        host.RunInContext(() => host.Tasks.Forget(async () =>
        {
            await runner.Scale(go.Transform, Vector3.One, 0.3f, ClockKind.Unscaled, Ease.OutBack);
            done = true;
        }));

        host.RunFrames(2);
        // Two steps of 0.1 s are two thirds of the way, where OutBack is already near 1.09; the
        // upper bound leaves room for that overshoot.
        Assert.InRange(go.Transform.LocalScale.X, 0.5f, 1.2f);
        host.RunFrames(3);
        Assert.True(done);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Stepping_tweens_and_laying_widgets_out_allocate_nothing()
    {
        var (host, runner) = Start();
        var canvas = Canvas.Create(host.Scene, "c");
        for (var i = 0; i < 5; i++)
        {
            var panel = canvas.Add<Panel>("p" + i);
            panel.Order = 5 - i;
            panel.Add<Button>("b").Add<Label>("l");
        }

        var sink = 0f;
        var isink = 0;
        for (var i = 0; i < 10; i++)
        {
            // At 100 s none of these tweens ends during the test, so the measured steps do the
            // ordinary work and no completion.
            runner.Float(0, 1, 100f, v => sink = v, ClockKind.Scaled);
            runner.Int(0, 100, 100f, v => isink = v, ClockKind.Unscaled);
        }

        var widgets = host.Scene.GetSystem<WidgetSystem>();
        host.RunFrames(3);
        // One direct call of each before measuring, so that first-call costs are not counted.
        runner.Advance();
        widgets.Layout();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Advance and Layout are called without running frames, which keeps the rest of the
            // frame out of the measurement.
            runner.Advance();
            widgets.Layout();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink >= 0 && isink >= 0);
    }

    [Fact]
    public void A_kept_tween_restarted_after_its_end_takes_its_start_value_at_once_and_plays_the_whole_way_again()
    {
        var (host, runner) = Start();
        var target = host.Scene.CreateObject("Target").Transform;
        var tween = runner.Scale(target, new Vector3(0.5f), Vector3.One, 1f, ClockKind.Unscaled, Ease.Linear);
        // With a start value given, Scale applies it on creation, before any frame, so the target
        // is never shown at its old size.
        Assert.Equal(0.5f, target.LocalScale.X);
        host.RunFrames(12);
        Assert.True(tween.IsCompleted);
        // Kept because restarting an ended tween gives it a new task; the old one must stay
        // completed for those who already hold it.
        var firstRun = tween.Task;

        tween.Restart();
        Assert.Equal(0.5f, target.LocalScale.X);
        Assert.True(tween.IsActive);
        Assert.False(tween.Task.IsCompleted);
        Assert.True(firstRun.IsCompletedSuccessfully);

        host.RunFrames(4); // steps at 0.1 .. 0.4 s of the new run
        // Four tenths of the way from 0.5 to 1 is 0.5 + 0.5 * 0.4 = 0.7.
        Assert.Equal(0.7f, target.LocalScale.X, 3);
        host.RunFrames(8);
        Assert.Equal(1f, target.LocalScale.X);
        Assert.True(tween.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_tween_restarted_while_it_runs_starts_over_and_its_task_waits_for_the_new_end()
    {
        var (host, runner) = Start();
        var value = 0f;
        var tween = runner.Float(0, 10, 1f, v => value = v, ClockKind.Scaled, Ease.Linear);
        // Taken before the restart. Unlike after an end, a restart in mid-run keeps this task open
        // and completes it with the new run.
        var task = tween.Task;
        host.RunFrames(5);
        Assert.Equal(5f, value, 3);

        tween.Restart();
        Assert.Equal(0f, value);
        host.RunFrames(5);
        Assert.Equal(5f, value, 3);
        // Ten frames have passed since the first start, so the old run would have ended here; the
        // new one is only half way.
        Assert.False(task.IsCompleted);
        host.RunFrames(5);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void Restarting_a_kept_tween_and_stepping_it_to_its_end_allocates_nothing()
    {
        var (host, runner) = Start();
        var target = host.Scene.CreateObject("Target").Transform;
        var tween = runner.Scale(target, new Vector3(0.85f), Vector3.One, 0.25f, ClockKind.Unscaled, Ease.OutBack);
        // Five frames are 0.5 s, twice the duration, so the tween has ended and the restart below
        // is one from rest.
        host.RunFrames(5);
        // This first restart and step are a warm-up, keeping one-time allocations out of the
        // count.
        tween.Restart();
        runner.Advance();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var opening = 0; opening < 20; opening++)
        {
            tween.Restart();
            for (var step = 0; step < 4; step++) runner.Advance();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(tween.IsActive || tween.IsCompleted);
    }

    // The end value is set as given, not worked out from the start and the difference, which can miss it by a bit.
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.3f, 0.9f)]
    [InlineData(1.7f, 0.35f)]
    [InlineData(2f, 10f)]
    public void A_float_tween_passes_through_its_share_of_the_way_and_ends_exactly_on_its_end_value(float from, float to)
    {
        var (host, runner) = Start();
        var values = new List<float>();
        var scale = host.Scene.CreateObject("o").Transform;
        runner.Float(from, to, 1f, values.Add, ClockKind.Scaled, Ease.Linear);
        runner.Scale(scale, new Vector3(from), new Vector3(to), 1f, ClockKind.Scaled, Ease.OutQuad);

        // Ten frames reach the end and two more show that nothing is written after it.
        host.RunFrames(12);

        // From 2 to 10 this is 2 + 8 * 0.5 = 6. The middle value is allowed a rounding error, the
        // end value below is not.
        Assert.Equal(from + (to - from) * 0.5f, values[4], 4); // the fifth step, at 0.5 s
        Assert.Equal(to, values[^1]);
        Assert.Equal(new Vector3(to), scale.LocalScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_a_positive_duration_ends_on_its_first_step_at_its_end_value(float duration)
    {
        var (host, runner) = Start();
        var value = 0;
        Tween? tween = null;
        // Started inside a frame, so its first step comes at the very time it started.
        host.RunInContext(() => host.Tasks.Forget(async () =>
        {
            await host.Tasks.NextFrame();
            // At that first step both the elapsed time and the duration are 0, so progress cannot
            // come from dividing them; the tween has to go straight to 8.
            tween = runner.Int(3, 8, duration, v => value = v, ClockKind.Unscaled);
        }));

        host.RunFrames(2);

        Assert.Equal(8, value);
        Assert.True(tween!.IsCompleted);
        // Negative and NaN durations are stored as 0, so code reading Duration never meets them.
        Assert.Equal(0f, tween.Duration);
    }

    [Fact]
    public void Killing_ends_a_task_already_handed_out_a_cancelled_token_kills_at_once_and_an_ended_tween_stays_ended()
    {
        var (host, runner) = Start();
        var value = 0f;
        var killed = runner.Float(0, 10, 1f, v => value = v, ClockKind.Scaled, Ease.Linear);
        // Asking for the task before the kill checks that a task already in someone's hands is
        // cancelled, not just one asked for later.
        var awaited = killed.Task;
        var ended = runner.Float(0, 1, 0.1f, _ => { }, ClockKind.Scaled);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var neverRun = -1f;
        // The token is cancelled before the call, so the tween comes back already killed and its
        // setter never runs.
        var stillborn = runner.Float(5, 6, 1f, v => neverRun = v, ClockKind.Scaled, Ease.Linear, cancelled.Token);
        host.RunFrames(3);
        // Only the first tween is left: the 0.1 s one ended in the first frame and the stillborn
        // one was never active.
        Assert.Equal(1, runner.ActiveCount);

        killed.Kill();
        // Killing a completed tween changes nothing; it must still read as completed and not
        // killed.
        ended.Kill();
        // The count drops within Kill itself, with no frame needed.
        Assert.Equal(0, runner.ActiveCount);
        host.RunFrames(3);

        Assert.True(awaited.IsCanceled);
        // Three steps ran before the kill, giving 3, and the three frames after it moved nothing.
        Assert.Equal(3f, value, 3);
        Assert.True(ended.IsCompleted);
        Assert.False(ended.IsKilled);
        Assert.True(stillborn.IsKilled);
        Assert.Equal(-1f, neverRun);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_tween_whose_step_throws_ends_with_that_error_and_the_others_run_on()
    {
        var (host, runner) = Start();
        var value = 0f;
        void Fail(float v)
        {
            // Steps give 0.1, 0.2, 0.3, so the third is the first to throw.
            if (v > 0.25f) throw new InvalidOperationException("step");
        }

        var awaitedEarly = runner.Float(0, 1, 1f, Fail, ClockKind.Scaled, Ease.Linear);
        // One failing tween has its task taken before the error, the other only afterwards; both
        // tasks must carry the exception.
        var early = awaitedEarly.Task;
        var awaitedLate = runner.Float(0, 1, 1f, Fail, ClockKind.Scaled, Ease.Linear);
        var other = runner.Float(0, 1, 1f, v => value = v, ClockKind.Scaled, Ease.Linear);

        host.RunFrames(5);

        // A failed tween reads as killed, so only its task tells a failure from a cancellation.
        Assert.True(awaitedEarly.IsKilled && awaitedLate.IsKilled);
        Assert.Equal("step", early.Exception!.InnerException!.Message);
        Assert.Equal("step", awaitedLate.Task.Exception!.InnerException!.Message);
        // This tween was started after the two failing ones and still took all five steps, so
        // their errors did not cut the frame's stepping short.
        Assert.Equal(0.5f, value, 3);
        Assert.True(other.IsActive);
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void A_scale_tween_on_an_object_destroyed_under_it_ends_as_killed()
    {
        var (host, runner) = Start();
        var go = host.Scene.CreateObject("o");
        var tween = runner.Scale(go.Transform, Vector3.One * 2f, 1f, ClockKind.Scaled);
        host.RunFrames(2);
        // The scale after two steps is kept to show that nothing is written to the transform once
        // its object is destroyed.
        var scale = go.Transform.LocalScale;

        host.Scene.DestroyImmediate(go);
        // Nobody kills the tween; the runner finds the object gone while stepping and ends it as
        // killed.
        host.RunFrames(2);

        Assert.True(tween.IsKilled);
        Assert.True(tween.Task.IsCanceled);
        Assert.Equal(scale, go.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_started_inside_another_ones_step_runs_from_the_next_frame_to_its_end()
    {
        var (host, runner) = Start();
        var heard = new List<string>();
        Tween? second = null;
        runner.Float(0, 1, 0.2f, v =>
        {
            heard.Add($"a{v:0.#}");
            // This runs in the second frame, on the first tween's last step, so the runner's set
            // of tweens grows while it is being stepped. The new tween must wait for the third
            // frame, giving b1 there and b2 in the fourth, with no b0.
            if (v >= 1f) second = runner.Int(0, 2, 0.2f, n => heard.Add($"b{n}"), ClockKind.Scaled, Ease.Linear);
        }, ClockKind.Scaled, Ease.Linear);

        host.RunFrames(6);

        Assert.Equal("a0.5 a1 b1 b2", string.Join(" ", heard));
        Assert.True(second!.IsCompleted);
        Assert.Equal(0, runner.ActiveCount);

        runner.Int(0, 2, 0.2f, n => heard.Add($"c{n}"), ClockKind.Scaled, Ease.Linear); // between frames
        host.RunFrames(1);
        // A tween started between frames is stepped in the very next one, with 0.1 s of its 0.2 s
        // gone, so it begins at 1 and not at 0.
        Assert.Equal("a0.5 a1 b1 b2 c1", string.Join(" ", heard));
    }
}
