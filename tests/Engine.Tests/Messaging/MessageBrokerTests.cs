using MergeRover.Engine.Messaging;

namespace MergeRover.Engine.Tests.Messaging;

public class MessageBrokerTests
{
    [Fact]
    public void Unsubscribing_inside_a_handler_stops_that_handler_without_skipping_others()
    {
        var broker = new MessageBroker<int>();
        var seen = new List<string>();
        IDisposable? second = null;
        broker.Subscribe(v =>
        {
            seen.Add($"a{v}");
            second!.Dispose();
        });
        second = broker.Subscribe(v => seen.Add($"b{v}"));
        broker.Subscribe(v => seen.Add($"c{v}"));

        broker.Publish(1);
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
            if (v == 1) broker.Subscribe(seen.Add);
        });
        broker.Publish(1);
        broker.Publish(2);
        Assert.Equal([2], seen);
    }
}
