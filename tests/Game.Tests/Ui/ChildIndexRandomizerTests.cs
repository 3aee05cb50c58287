/*
 * Checks that a panel reorders its children each time it is switched on, and only then. Four named
 * children are read back as a string such as "cabd", which makes an order easy to compare, and the
 * fixed seed makes every run repeat the same shuffles.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public class ChildIndexRandomizerTests
{
    [Fact]
    public void Each_enabling_shuffles_the_children_keeping_every_one_and_they_stay_put_while_enabled()
    {
        var host = new HeadlessHost(seed: 5);
        var panel = host.Scene.CreateObject("Panel");
        foreach (var name in "abcd") host.Scene.CreateObject(name.ToString(), panel.Transform);
        panel.AddComponent<ChildIndexRandomizer>();
        host.RunFrames(1);
        string Order() => string.Concat(panel.Transform.Children.Select(t => t.GameObject.Name));

        var firsts = new HashSet<char>();
        var orders = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            var order = Order();
            // Sorting the letters gives "abcd" only if no child was lost or doubled.
            Assert.Equal("abcd", string.Concat(order.Order()));
            host.RunFrames(3);
            Assert.Equal(order, Order());
            firsts.Add(order[0]);
            orders.Add(order);
        }

        // Each child must have come first at least once, which a mere swap of two fixed places
        // would not achieve.
        Assert.Equal(4, firsts.Count);
        Assert.True(orders.Count > 4, $"only {orders.Count} orders in 30 shuffles");
    }
}
