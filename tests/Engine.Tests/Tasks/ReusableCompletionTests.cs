/*
 * A ReusableCompletion hands out one turn after another through Next, and these tests follow a
 * turn from opening to resumption. TrySetResult or TrySetCanceled closes the turn at once, but the
 * waiting code only goes on when the next frame runs, after the settling callback. The tests
 * therefore answer first, check that nothing has moved, then run one frame and read the shared
 * log.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Tasks;

namespace MergeRover.Engine.Tests.Tasks;

public class ReusableCompletionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host and the log start
    /// fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly List<string> _log = [];

    /// <summary>
    /// The callback receives true when the turn ended with a value and false when it was cancelled.
    /// </summary>
    private ReusableCompletion<int> Make() => new(_host.Tasks.Context, picked => _log.Add(picked ? "settled" : "settled cancelled"));

    [Fact]
    public void An_answer_goes_on_in_the_next_task_phase_after_the_settling_callback_never_inside_the_call()
    {
        var wait = Make();
        _host.RunInContext(() => _host.Tasks.Forget(async () =>
        {
            // The second Next is called only when the first value arrives, so the second turn
            // opens inside the frame that delivers 7. After 8 the loop ends, and no turn is left
            // open.
            for (var turn = 0; turn < 2; turn++) _log.Add("value " + await wait.Next());
        }));

        Assert.True(wait.IsWaiting);
        Assert.True(wait.TrySetResult(7));
        Assert.Empty(_log);
        _host.RunFrames(1);
        Assert.Equal(["settled", "value 7"], _log);

        Assert.True(wait.IsWaiting);
        wait.TrySetResult(8);
        _host.RunFrames(1);
        Assert.Equal(["settled", "value 7", "settled", "value 8"], _log);
        Assert.False(wait.IsWaiting);
    }

    [Fact]
    public async Task The_first_answer_of_a_turn_wins_and_none_is_taken_while_no_turn_is_open()
    {
        var wait = Make();
        // No turn has been opened yet, so the answer is refused and not kept for the turn that
        // follows: that one ends with 2.
        Assert.False(wait.TrySetResult(1));
        var turn = wait.Next();
        Assert.True(wait.TrySetResult(2));
        Assert.False(wait.TrySetResult(3));
        Assert.False(wait.TrySetCanceled(new CancellationToken(true)));
        Assert.False(turn.IsCompleted);
        _host.RunFrames(1);
        Assert.True(turn.IsCompletedSuccessfully);
        Assert.Equal(2, await turn);
    }

    [Fact]
    public async Task A_cancelled_turn_throws_with_its_token_after_settling_as_cancelled()
    {
        var wait = Make();
        using var source = new CancellationTokenSource();
        source.Cancel();
        var turn = wait.Next();
        wait.TrySetCanceled(source.Token);
        _host.RunFrames(1);
        Assert.True(turn.IsCanceled);
        var thrown = await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await turn);
        // The exception carries the very token given to TrySetCanceled, so a caller can tell whose
        // cancellation ended the wait.
        Assert.Equal(source.Token, thrown.CancellationToken);
        Assert.Equal(["settled cancelled"], _log);
    }

    [Fact]
    public void Turn_after_turn_relayed_to_one_callback_allocates_nothing()
    {
        var wait = new ReusableCompletion<int>(_host.Tasks.Context);
        var sum = 0;
        var relay = new AwaitRelay<int>(v => sum += v, e => throw e);
        // Three warm-up turns keep one-time costs, such as JIT work and first-use buffers, out of
        // the measurement. They also count towards the sum: 3 + 20 = 23.
        for (var i = 0; i < 3; i++)
        {
            relay.Await(wait.Next());
            wait.TrySetResult(1);
            _host.RunFrames(1);
        }

        // This counter covers the current thread only, which is enough because the frames run on
        // it too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            relay.Await(wait.Next());
            wait.TrySetResult(1);
            _host.RunFrames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(23, sum);
    }
}
