/*
 * Checks the order and timing rules of the frame event stream, where slots and R3 subscriptions
 * share one list of listeners. The first two tests raise a stream by hand and record who is heard,
 * also when a listener changes the list during the raise. The last one runs a headless host to see
 * what a throwing slot does to the rest of the frame.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Reactive;
using R3;

namespace MergeRover.Engine.Tests.Reactive;

public class FrameEventTests
{
    [Fact]
    public void Slots_and_subscriptions_are_heard_in_the_order_they_joined_and_a_joined_again_slot_goes_last()
    {
        var stream = new FrameEvent();
        var heard = new List<string>();
        var a = stream.CreateSlot(() => heard.Add("a"));
        a.Join();
        using var b = stream.Subscribe(_ => heard.Add("b"));
        var c = stream.CreateSlot(() => heard.Add("c"));
        c.Join();

        stream.Raise();
        // Joining a slot that has already joined moves it to the end and does not add it twice.
        // The three raises give a b c, then b c a, then b a once c has left.
        a.Join();
        stream.Raise();
        c.Leave();
        stream.Raise();

        Assert.Equal(["a", "b", "c", "b", "c", "a", "b", "a"], heard);
    }

    /// <summary>
    /// What listener b does to the list in the middle of a raise. Listeners a, b and c have joined
    /// in that order by then, and d exists but has not joined.
    /// </summary>
    public enum Change
    {
        JoinNew,
        LeaveNext,
        /// <summary>
        /// Done by calling Join on a slot that is already joined, which takes it out and puts it
        /// last.
        /// </summary>
        LeaveAndJoinSelf,
        LeaveAndJoinNext,
        DisposeNextSubscription,
    }

    // What the second listener does while it is called, and who is heard in that raise and the next one.
    [Theory]
    [InlineData(Change.JoinNew, "abc", "abcd")]
    [InlineData(Change.LeaveNext, "ab", "ab")]
    [InlineData(Change.LeaveAndJoinSelf, "abc", "acb")]
    [InlineData(Change.LeaveAndJoinNext, "ab", "abc")]
    [InlineData(Change.DisposeNextSubscription, "ab", "ab")]
    public void A_change_made_while_the_stream_is_raised_acts_as_with_an_R3_subject(Change change, string first, string second)
    {
        var stream = new FrameEvent();
        var heard = new List<char>();
        // Limits the change to the first raise, so the second raise shows its lasting effect.
        var changed = false;
        FrameSlot? c = null;
        IDisposable? cSubscription = null;
        var d = stream.CreateSlot(() => heard.Add('d'));
        stream.CreateSlot(() => heard.Add('a')).Join();
        FrameSlot? b = null;
        b = stream.CreateSlot(() =>
        {
            heard.Add('b');
            if (changed) return;
            changed = true;
            switch (change)
            {
                // A listener that joins during a raise waits for the next one: abc, then abcd.
                case Change.JoinNew: d.Join(); break;
                case Change.LeaveNext: c!.Leave(); break;
                // The slot now stands last but is not called a second time in this raise: abc,
                // then acb.
                case Change.LeaveAndJoinSelf: b!.Join(); break;
                // Moving c counts as a new join, so it loses its turn in this raise although it
                // had not been called yet: ab, then abc.
                case Change.LeaveAndJoinNext: c!.Join(); break;
                case Change.DisposeNextSubscription: cSubscription!.Dispose(); break;
            }
        });
        b.Join();
        // Here c is a subscription and not a slot, to hold both kinds of listener to the same
        // rule. Either way it joins after b, so it is still to come when b makes the change.
        if (change == Change.DisposeNextSubscription)
        {
            cSubscription = stream.Subscribe(_ => heard.Add('c'));
        }
        else
        {
            c = stream.CreateSlot(() => heard.Add('c'));
            c.Join();
        }

        stream.Raise();
        Assert.Equal(first, new string([.. heard]));
        heard.Clear();
        stream.Raise();
        Assert.Equal(second, new string([.. heard]));
    }

    [Fact]
    public void A_failing_slot_reports_its_error_and_the_listeners_after_it_are_still_heard()
    {
        var host = new HeadlessHost();
        var heard = new List<string>();
        var slot = host.Streams.Update.CreateSlot(() => throw new InvalidOperationException("boom"));
        slot.Join();
        using var after = host.Streams.EveryUpdate.Subscribe(_ => heard.Add("after"));

        host.RunFrames(1);

        Assert.Equal(["after"], heard);
        // The exception does not come out of RunFrames; it is counted with the scene's unobserved
        // task errors.
        Assert.Equal(1, host.Scene.Tasks.UnobservedErrorCount);
        // Disposing also takes the slot out of the stream, so a second frame must leave the count
        // at 1.
        slot.Dispose();
        Assert.False(slot.IsJoined);
        host.RunFrames(1);
        Assert.Equal(1, host.Scene.Tasks.UnobservedErrorCount);
    }
}
