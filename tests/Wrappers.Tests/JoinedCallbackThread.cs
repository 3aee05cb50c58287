using MergeRover.Sdks;

namespace MergeRover.Wrappers.Tests;

/// <summary>
/// Runs each SDK callback on a thread of its own and waits for it, so events really come from another thread
/// and still land at a known point between frames.
/// </summary>
internal sealed class JoinedCallbackThread : ICallbackThread
{
    private readonly object _gate = new();
    private readonly List<Exception> _errors = [];

    public IReadOnlyList<Exception> Errors
    {
        get
        {
            lock (_gate) return _errors.ToArray();
        }
    }

    public void Post(Action callback)
    {
        var thread = new Thread(() =>
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                lock (_gate) _errors.Add(e);
            }
        });
        thread.Start();
        thread.Join();
    }
}
