/*
 * Checks that an AwaitRelay passes the outcome of one ValueTask at a time to its value or error
 * callback. Finished tasks need no host; pending ones come from a ReusableCompletion tied to a
 * HeadlessHost, which is given a result and then a frame.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Tasks;

namespace MergeRover.Engine.Tests.Tasks;

public class AwaitRelayTests
{
    private readonly List<string> _log = [];

    private AwaitRelay<int> Make() => new(v => _log.Add("value " + v), e => _log.Add("error " + e.GetType().Name));

    [Fact]
    public void A_complete_task_goes_on_at_once_and_a_failed_or_cancelled_one_goes_to_the_error_callback()
    {
        var relay = Make();
        relay.Await(ValueTask.FromResult(5));
        relay.Await(ValueTask.FromException<int>(new InvalidOperationException()));
        // Awaiting a cancelled task throws TaskCanceledException, which is the type name that
        // reaches the log.
        relay.Await(ValueTask.FromCanceled<int>(new CancellationToken(true)));
        Assert.Equal(["value 5", "error InvalidOperationException", "error TaskCanceledException"], _log);
        Assert.False(relay.IsWaiting);
    }

    [Fact]
    public void A_pending_task_goes_on_when_it_completes_and_its_callback_may_hand_over_the_next()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var wait = new ReusableCompletion<int>(host.Tasks.Context);
        // The callback uses the relay it belongs to, so the variable must exist before the relay
        // is built.
        AwaitRelay<int> relay = null!;
        relay = new AwaitRelay<int>(v =>
        {
            _log.Add("value " + v);
            // The relay must already be free when it calls back, or this Await would be refused.
            // Values 1 and 2 each start another wait; 3 ends the chain.
            if (v < 3) relay.Await(wait.Next());
        }, e => _log.Add("error"));

        relay.Await(wait.Next());
        for (var v = 1; v <= 3; v++)
        {
            Assert.True(relay.IsWaiting);
            wait.TrySetResult(v);
            host.RunFrames(1);
        }

        Assert.Equal(["value 1", "value 2", "value 3"], _log);
        Assert.False(relay.IsWaiting);
    }

    [Fact]
    public void A_second_task_is_refused_while_one_is_awaited()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var wait = new ReusableCompletion<int>(host.Tasks.Context);
        var relay = Make();
        relay.Await(wait.Next());
        // The refusal must not disturb the first wait, which still delivers its 4.
        Assert.Throws<InvalidOperationException>(() => relay.Await(ValueTask.FromResult(1)));
        wait.TrySetResult(4);
        host.RunFrames(1);
        Assert.Equal(["value 4"], _log);
    }
}
