/*
 * Keeps arrival order for GameDirector, which adds every request here and dequeues one for each
 * screen to show.
 */
using R3;

namespace MergeRover.Game.Directors;

/// <summary>Modal requests waiting for the one being shown to close, oldest first.</summary>
public sealed class ModalQueue : IDisposable
{
    private readonly Queue<ModalRequestInfo> _request = new();
    private readonly Subject<Unit> _requestAdded = new();

    public bool Has => _request.Count > 0;

    public Observable<Unit> OnRequestAdded => _requestAdded;

    public void Add(ModalRequestInfo info)
    {
        _request.Enqueue(info);
        // Sent after the enqueue, so a subscriber already finds Has true.
        _requestAdded.OnNext(Unit.Default);
    }

    /// <summary>
    /// Throws when empty, so GameDirector checks Has or adds first.
    /// </summary>
    public ModalRequestInfo Dequeue() => _request.Dequeue();

    public void Dispose()
    {
        _requestAdded.Dispose();
        _request.Clear();
    }
}
