using System.Runtime.ExceptionServices;

namespace MergeRover.Engine.Core;

/// <summary>
/// Runs one loop over an index range in chunks, on the calling thread and on thread-pool workers, and returns once
/// every chunk is done. Nothing is allocated per run: the work item queued for each helper is this object. The caller
/// takes chunks too, so a run ends even when no worker is free; a worker that starts after its run ended finds no
/// chunk left and leaves. Not reentrant: one run at a time.
/// </summary>
internal sealed class RangeSplitter : IThreadPoolWorkItem
{
    private readonly Action<int, int> _body;
    private readonly int _chunkSize;
    private readonly int _helpers;

    // The run's chunk count in the high half, the next chunk to take in the low half. A taker reads both in one
    // step, so a worker left over from an earlier run cannot take a chunk of this one by its old count.
    private long _cursor;
    private int _unfinished;
    private int _count;
    private ExceptionDispatchInfo? _error;

    /// <param name="body">Called with a start (inclusive) and an end (exclusive), possibly on several threads at once.</param>
    /// <param name="chunkSize">Indices per chunk.</param>
    /// <param name="helpers">Most workers asked to help the calling thread; 0 runs everything on the caller.</param>
    public RangeSplitter(Action<int, int> body, int chunkSize, int helpers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkSize, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(helpers);
        _body = body;
        _chunkSize = chunkSize;
        _helpers = helpers;
    }

    /// <summary>Runs the body over 0 to <paramref name="count"/>; an exception from any chunk is rethrown here, after all chunks end.</summary>
    public void Run(int count)
    {
        if (count <= 0) return;
        var chunks = (count - 1) / _chunkSize + 1;
        if (chunks == 1 || _helpers == 0)
        {
            _body(0, count);
            return;
        }

        _count = count;
        _error = null;
        Volatile.Write(ref _unfinished, chunks);
        Interlocked.Exchange(ref _cursor, (long)chunks << 32); // publishes the fields above to the takers
        var helpers = Math.Min(_helpers, chunks - 1);
        for (var i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);

        TakeChunks();
        var spin = new SpinWait();
        while (Volatile.Read(ref _unfinished) != 0) spin.SpinOnce(sleep1Threshold: -1);

        var error = _error;
        _error = null;
        error?.Throw();
    }

    void IThreadPoolWorkItem.Execute() => TakeChunks();

    private void TakeChunks()
    {
        while (true)
        {
            var claim = Interlocked.Increment(ref _cursor) - 1;
            var chunks = (int)(claim >> 32);
            var chunk = (int)(claim & uint.MaxValue);
            if (chunk >= chunks) return;
            var start = chunk * _chunkSize;
            try
            {
                _body(start, Math.Min(start + _chunkSize, _count));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _error, ExceptionDispatchInfo.Capture(e), null);
            }
            finally
            {
                Interlocked.Decrement(ref _unfinished);
            }
        }
    }
}
