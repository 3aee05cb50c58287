/*
 * Drives a LoopFrameProvider by hand and reads the order in which its items ran from one shared
 * list. Each Item writes its name and frame number there, so "late2" means that late ran in frame
 * 2. Its frames argument is the number of calls after which it answers false.
 */
using MergeRover.Engine.Reactive;
using R3;

namespace MergeRover.Engine.Tests.Reactive;

public class LoopFrameProviderTests
{
    private sealed class Item(string name, List<string> heard, int frames, Action? onFirst = null) : IFrameRunnerWorkItem
    {
        private int _calls;

        public bool MoveNext(long frameCount)
        {
            heard.Add($"{name}{frameCount}");
            if (_calls++ == 0) onFirst?.Invoke();
            if (name == "boom") throw new InvalidOperationException("item");
            return _calls < frames;
        }
    }

    [Fact]
    public void Each_item_runs_once_a_frame_until_it_answers_false_and_one_added_meanwhile_starts_next_frame()
    {
        var provider = new LoopFrameProvider();
        var heard = new List<string>();
        var errors = new List<Exception>();
        provider.Register(new Item("short", heard, 1));
        provider.Register(new Item("boom", heard, 5));
        provider.Register(new Item("long", heard, 3, () => provider.Register(new Item("late", heard, 2))));

        // Frame 1 runs short, boom and long; short is finished, boom leaves by throwing, and late
        // waits although long registered it during this frame. Frame 4 runs nothing but still
        // counts.
        provider.Advance(errors.Add);
        provider.Register(new Item("next", heard, 1)); // between frames: runs in the next one
        for (var frame = 0; frame < 3; frame++) provider.Advance(errors.Add);

        Assert.Equal(["short1", "boom1", "long1", "long2", "late2", "next2", "long3", "late3"], heard);
        Assert.Equal(4, provider.GetFrameCount());
        Assert.Equal(0, provider.Count);
        Assert.Equal("item", Assert.Single(errors).Message);
    }
}
