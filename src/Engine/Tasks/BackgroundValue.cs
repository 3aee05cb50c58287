using System.Runtime.ExceptionServices;

namespace MergeRover.Engine.Tasks;

/// <summary>
/// A value made on a thread of its own, started at once, for start-up work that should overlap the loop thread's
/// and not wait for the thread pool to start (its first use costs a start several milliseconds). Reading
/// <see cref="Value"/> waits for the value and throws what making it threw, each time it is read.
/// </summary>
public sealed class BackgroundValue<T>
{
    private readonly Thread? _thread;
    private T? _value;
    private ExceptionDispatchInfo? _failure;
    private volatile bool _ready;

    public BackgroundValue(string threadName, Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _thread = new Thread(() =>
        {
            try
            {
                _value = make();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true, Name = threadName };
        _thread.UnsafeStart(); // it needs nothing from the caller's execution context, so none is captured
    }

    /// <summary>A value that is ready already.</summary>
    public BackgroundValue(T value)
    {
        _value = value;
        _ready = true;
    }

    public T Value
    {
        get
        {
            if (!_ready)
            {
                _thread!.Join();
                _ready = true;
            }

            _failure?.Throw();
            return _value!;
        }
    }
}
