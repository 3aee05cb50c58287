/*
 * Covers the widgets a player operates, and the tasks that flows use to wait for clicks. Most
 * input goes through WidgetRig, whose Click runs one frame for the press and one for the release;
 * other tests call Button.Click directly to decide a wait without pointer input. The wait tests
 * follow a task from its start to a click, a cancelled token or a destroyed button, and one of
 * them checks that a decided wait is no longer referenced.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Engine.Tests.Widgets;

public class ControlTests
{
    [Fact]
    public void A_label_set_from_characters_reads_them_back_and_keeps_its_string_while_they_repeat()
    {
        var label = new WidgetRig().Add<Label>("count", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        label.Text = "start";

        label.SetText("12 / 150");
        // Reading Text produces the string that the later Assert.Same compares by reference, so
        // setting equal characters again must not build a new one.
        var first = label.Text;
        label.SetText("12 / 150".AsSpan());
        Assert.Equal("12 / 150", first);
        Assert.Same(first, label.Text);

        // A shorter text must also shorten the length, or the tail of "12 / 150" would still be
        // read. The longer text after it must make the buffer grow.
        label.SetText("9");
        Assert.Equal("9", label.Text);
        label.SetText("a longer text than the first buffer held");
        Assert.Equal("a longer text than the first buffer held", label.Text);
        label.Text = "plain";
        label.SetText("plain");
        Assert.Equal("plain", label.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task FirstClicked_completes_with_the_index_of_the_first_button_clicked(int clickedIndex)
    {
        var rig = new WidgetRig();
        // Anchors 0.2, 0.5 and 0.8 put the centres 288 pixels apart, so the 80-pixel-high buttons
        // do not overlap and each click reaches one button.
        var buttons = Enumerable.Range(0, 3)
            .Select(i => rig.Add<Button>("b" + i, new Vector2(0.5f, 0.2f + 0.3f * i), new Vector2(200, 80)))
            .ToArray();
        Task<int>? choice = null;
        rig.Host.RunInContext(() => choice = WidgetFlows.FirstClicked(CancellationToken.None, buttons));
        rig.Host.RunFrames(2);
        Assert.False(choice!.IsCompleted);

        rig.Click(buttons[clickedIndex]);
        // A second click on another button, before the result is read, must not replace the first
        // index.
        rig.Click(buttons[(clickedIndex + 1) % 3]);
        rig.Host.RunFrames(1);
        Assert.True(choice.IsCompletedSuccessfully);
        Assert.Equal(clickedIndex, await choice);
    }

    // The buttons' subscriptions are loop state: the choice lets go of them, and of its token, inside the click.
    [Fact]
    public void FirstClicked_lets_go_of_its_buttons_and_token_on_the_loop_thread_as_the_click_decides_it()
    {
        var rig = new WidgetRig();
        var buttons = new[] { rig.Add<Button>("a", new Vector2(0.5f, 0.3f), new Vector2(200, 80)),
            rig.Add<Button>("b", new Vector2(0.5f, 0.7f), new Vector2(200, 80)) };
        using var cts = new CancellationTokenSource();

        // An R3 subject guards its observers with itself: while the loop holds it, no other thread could let go.
        lock (buttons[1].OnClick)
        {
            var choice = ChooseAndClick(rig, buttons, cts.Token);
            // The first collection can leave objects waiting for their finalizers; the second
            // frees what those finalizers let go. The buttons' subject and the token source are
            // still in use here, so a subscription or registration left in either would keep the
            // choice alive.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(choice.IsAlive, "the decided choice is still held by its buttons or its token");
        }
    }

    /// <summary>
    /// Without inlining, the local that holds the task ends with this call. Inlined, it could stay
    /// reachable from the caller's frame and the weak reference would look alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ChooseAndClick(WidgetRig rig, Button[] buttons, CancellationToken token)
    {
        Task<int>? choice = null;
        rig.Host.RunInContext(() =>
        {
            choice = WidgetFlows.FirstClicked(token, buttons);
            buttons[1].Click();
        });
        Assert.True(choice!.IsCompletedSuccessfully);
        Assert.Equal(1, choice.Result);
        return new WeakReference(choice);
    }

    [Fact]
    public void NextClick_completes_at_the_next_click_only_and_ends_as_cancelled_with_its_token()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var before = button.NextClick();
        button.Click();
        // Asked for after the click, this wait must not see it. It stays pending through the
        // cancellation below, which uses a token it was not given, until the button is destroyed.
        var after = button.NextClick();
        rig.Host.RunFrames(1);
        Assert.True(before.IsCompletedSuccessfully);
        Assert.False(after.IsCompleted);

        using var cts = new CancellationTokenSource();
        var cancelled = button.NextClick(cts.Token);
        var choice = WidgetFlows.FirstClicked(cts.Token, button);
        cts.Cancel();
        rig.Host.RunFrames(1);
        Assert.True(cancelled.IsCanceled);
        Assert.True(choice.IsCanceled);

        var orphan = WidgetFlows.FirstClicked(CancellationToken.None, button);
        // No frame runs before the asserts, so the cancellation has to happen inside the destroy
        // call.
        rig.Host.Scene.DestroyImmediate(button.GameObject);
        Assert.True(after.IsCanceled);
        Assert.True(orphan.IsCanceled);
    }

    [Fact]
    public void Awaiting_a_click_inside_a_flow_resumes_in_the_frame_of_the_click()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var resumedFrame = -1;
        rig.Host.RunInContext(() => rig.Host.Tasks.Forget(async () =>
        {
            await button.NextClick();
            resumedFrame = rig.Host.Time.FrameCount;
        }));

        rig.Click(button);
        // Click returns after the release frame, so equal counts mean that the awaiting code ran
        // within that frame and not one later.
        Assert.Equal(rig.Host.Time.FrameCount, resumedFrame);
    }

    [Fact]
    public void Toggles_flip_on_click_and_report_changes_only()
    {
        var rig = new WidgetRig();
        var toggle = rig.Add<Toggle>("t", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        var seen = new List<bool>();
        toggle.OnValueChanged.Subscribe(seen.Add);

        rig.Click(toggle);
        rig.Click(toggle);
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.Interactable = false;
        rig.Click(toggle);

        // Two clicks give true and false, and the first assignment gives true. The repeated
        // assignment and the click on the non-interactable toggle report nothing.
        Assert.Equal([true, false, true], seen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Sliders_follow_the_pointer_along_the_bar_clamped_to_0_and_1()
    {
        var rig = new WidgetRig();
        var slider = rig.Add<Slider>("s", new Vector2(0.5f, 0.5f), new Vector2(400, 40));
        var seen = new List<float>();
        slider.OnValueChanged.Subscribe(seen.Add);
        var r = slider.ScreenRect;

        rig.Press(new Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        rig.Drag(new Vector2(r.X + r.Width * 0.75f, r.Center.Y + 200)); // the drag keeps the bar off the bar too
        rig.Drag(new Vector2(r.X + r.Width + 300, r.Center.Y));
        rig.Release(new Vector2(r.X + r.Width + 300, r.Center.Y));
        slider.Value = float.NaN;

        // The bar spans x 70 to 470, so 170 reads 0.25 and 370 reads 0.75. The point 300 beyond
        // the end clamps to 1, the release at the same point reports nothing new, and NaN becomes
        // 0.
        Assert.Equal([0.25f, 0.75f, 1f, 0f], seen.Select(v => MathF.Round(v, 3)));

        slider.Interactable = false;
        rig.Click(new Vector2(r.X + r.Width * 0.5f, r.Center.Y));
        Assert.Equal(0f, slider.Value);
    }
}
