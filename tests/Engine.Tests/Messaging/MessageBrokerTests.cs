/*
 * Pins down what a broker does when its handlers change while a message is being handed out: one
 * is removed, one is added, or the broker itself is disposed. Handlers write to a list, which
 * shows who was called and in what order.
 */
using MergeRover.Engine.Messaging;

namespace MergeRover.Engine.Tests.Messaging;

public class MessageBrokerTests
{
    [Fact]
    public void Unsubscribing_inside_a_handler_stops_that_handler_without_skipping_others()
    {
        var broker = new MessageBroker<int>();
        var seen = new List<string>();
        // Declared first so that the handler can capture it; it is assigned before the first
        // Publish.
        IDisposable? second = null;
        broker.Subscribe(v =>
        {
            seen.Add($"a{v}");
            second!.Dispose();
        });
        second = broker.Subscribe(v => seen.Add($"b{v}"));
        broker.Subscribe(v => seen.Add($"c{v}"));

        broker.Publish(1);
        // The first handler disposes the same subscription a second time here, which must do no
        // harm.
        broker.Publish(2);

        Assert.Equal(["a1", "c1", "a2", "c2"], seen);
    }

    [Fact]
    public void A_handler_added_during_a_publish_gets_the_next_message_only()
    {
        var broker = new MessageBroker<int>();
        var seen = new List<int>();
        broker.Subscribe(v =>
        {
            // Without the check, message 2 would add another handler.
            if (v == 1) broker.Subscribe(seen.Add);
        });
        broker.Publish(1);
        broker.Publish(2);
        Assert.Equal([2], seen);
    }

    [Fact]
    public void A_disposed_broker_calls_no_handler_again_not_even_the_rest_of_the_publish_that_disposed_it()
    {
        var broker = new MessageBroker<int>();
        var seen = new List<string>();
        broker.Subscribe(v =>
        {
            seen.Add($"a{v}");
            broker.Dispose();
        });
        broker.Subscribe(v => seen.Add($"b{v}"));

        broker.Publish(1);
        // Subscribing after the disposal must still return something that can be disposed.
        var late = broker.Subscribe(v => seen.Add($"late{v}"));
        broker.Publish(2);
        late.Dispose();

        Assert.Equal(["a1"], seen);
    }
}
