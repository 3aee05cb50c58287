/*
 * Runs R3 frame callbacks once per Advance call, passing each the new frame number. Callbacks
 * registered while a pass runs wait in a second list and join the main one when it ends, so their
 * first call comes with the next Advance.
 */
using R3;

namespace MergeRover.Engine.Reactive;

/// <summary>An R3 frame provider advanced by one phase of the game loop.</summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = [];
    private readonly List<IFrameRunnerWorkItem> _added = [];
    private long _frame;
    private bool _running;

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (_running) _added.Add(callback);
        else _items.Add(callback);
    }

    public int Count => _items.Count + _added.Count;

    /// <summary>Calls every registered item once; items that answer false are dropped.</summary>
    public void Advance(Action<Exception> onError)
    {
        _frame++;
        _running = true;
        try
        {
            // Compacts in place, keeping order: with A, B, C and B answering false, C moves to
            // index 1 and the last slot is cut.
            var write = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                bool keep;
                try
                {
                    keep = item.MoveNext(_frame);
                }
                catch (Exception e)
                {
                    onError(e);
                    // A callback that throws is reported, then dropped as if it had finished.
                    keep = false;
                }

                if (keep) _items[write++] = item;
            }

            _items.RemoveRange(write, _items.Count - write);
        }
        finally
        {
            _running = false;
            if (_added.Count > 0)
            {
                _items.AddRange(_added);
                _added.Clear();
            }
        }
    }
}
