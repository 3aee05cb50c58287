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
        var value = -1f;
        var tween = runner.Float(0, 10, 1f, v => value = v, clock, Ease.Linear);

        host.RunFrames(5);
        Assert.Equal(expectedAfterPause, value, 3);

        host.Time.TimeScale = 1;
        host.RunFrames(10);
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
            await host.Tasks.NextFrame();
            tween = label.TweenInt(from, to, 0.5f, ClockKind.Unscaled, format: format, ease: Ease.Linear);
        }));

        // The first step is taken in the frame the count starts, showing the start value.
        for (var i = 0; i < 8; i++)
        {
            host.RunFrames(1);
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
        go.Transform.LocalScale = Vector3.Zero;
        var done = false;
        host.RunInContext(() => host.Tasks.Forget(async () =>
        {
            await runner.Scale(go.Transform, Vector3.One, 0.3f, ClockKind.Unscaled, Ease.OutBack);
            done = true;
        }));

        host.RunFrames(2);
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
            runner.Float(0, 1, 100f, v => sink = v, ClockKind.Scaled);
            runner.Int(0, 100, 100f, v => isink = v, ClockKind.Unscaled);
        }

        var widgets = host.Scene.GetSystem<WidgetSystem>();
        host.RunFrames(3);
        runner.Advance();
        widgets.Layout();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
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
        Assert.Equal(0.5f, target.LocalScale.X);
        host.RunFrames(12);
        Assert.True(tween.IsCompleted);
        var firstRun = tween.Task;

        tween.Restart();
        Assert.Equal(0.5f, target.LocalScale.X);
        Assert.True(tween.IsActive);
        Assert.False(tween.Task.IsCompleted);
        Assert.True(firstRun.IsCompletedSuccessfully);

        host.RunFrames(4); // steps at 0.1 .. 0.4 s of the new run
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
        var task = tween.Task;
        host.RunFrames(5);
        Assert.Equal(5f, value, 3);

        tween.Restart();
        Assert.Equal(0f, value);
        host.RunFrames(5);
        Assert.Equal(5f, value, 3);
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
        host.RunFrames(5);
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
}
