using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;
using R3;

namespace MergeRover.Game.Directors;

/// <summary>
/// Owns the game state with its legal transitions, the pause flag that freezes game time, and the queue of
/// modal screens shown while play is paused.
/// </summary>
public sealed class GameDirector
{
    private readonly ReactiveProperty<GameState> _state;
    private readonly ModalQueue _modalQueue;
    private readonly ReactiveProperty<bool> _playStatePause;
    private readonly Subject<ModalRequestInfo> _modalRequest;
    private readonly Log _log;
    private readonly FrameTasks _tasks;
    private InterstitialStrategy? _interstitialStrategy;

    public GameDirector(GameTime time, Log log, FrameTasks tasks)
    {
        _log = log;
        _tasks = tasks;
        _modalQueue = new ModalQueue();
        _playStatePause = new ReactiveProperty<bool>(false);
        _modalRequest = new Subject<ModalRequestInfo>();
        _state = new ReactiveProperty<GameState>(new GameState(StateType.Prepare));

        _state.Subscribe(log, static (s, l) => l.Info(s.Type.ToString()));
        _playStatePause.Subscribe(log, static (p, l) => l.Info(p ? "PlayStatePause True" : "PlayStatePause False"));
        _playStatePause.Subscribe(time, static (p, t) => t.TimeScale = p ? 0f : 1f);
    }

    /// <summary>The current state; replayed to each new subscriber.</summary>
    public ReadOnlyReactiveProperty<GameState> State => _state;

    /// <summary>The modal request whose screen is to be shown now.</summary>
    public Observable<ModalRequestInfo> OnRequestModal => _modalRequest;

    public void StartGame(InterstitialStrategy interstitialStrategy)
    {
        _state.Value = new GameState(StateType.Ready, new ReadyStateMessage(false));
        _interstitialStrategy = interstitialStrategy;
    }

    public void Play() => Move(StateType.Ready, StateType.Play);

    public void Finish() => Move(StateType.Play, StateType.Success);

    public void Fail() => Move(StateType.Play, StateType.Fail);

    public void Continue() => Move(StateType.Fail, StateType.Play);

    public void Next() => _state.Value = new GameState(StateType.Ready, new ReadyStateMessage(false));

    public void Retry() => _state.Value = new GameState(StateType.Ready, new ReadyStateMessage(true));

    /// <summary>
    /// Pauses play and serves the request, after an interstitial attempt for a level-up; while a request is
    /// being served, further ones wait in the queue.
    /// </summary>
    public void RequestModal(ModalRequestInfo info)
    {
        if (_state.Value.Type != StateType.Play) _log.Warning("RequestModal Not In Play State");

        if (_playStatePause.Value)
        {
            _modalQueue.Add(info);
            return;
        }

        _playStatePause.Value = true;
        var attempt = _interstitialStrategy?.TryShow(info.Type) ?? Task.CompletedTask;
        if (!attempt.IsCompletedSuccessfully)
        {
            _tasks.Forget(ServeAfter(attempt, info));
            return;
        }

        // No advert in the way (the usual case, on every level-up in play): served at once, with no flow to wait on.
        Serve(info);
    }

    /// <summary>True while at least one further request waits.</summary>
    public bool HasModalQueue() => _modalQueue.Has;

    /// <summary>Ends the request being served: the next one is shown, or play resumes.</summary>
    public void ModalClosed()
    {
        if (_modalQueue.Has)
        {
            _modalRequest.OnNext(_modalQueue.Dequeue());
            return;
        }

        _playStatePause.Value = false;
    }

    private void Move(StateType from, StateType to)
    {
        if (_state.Value.Type == from) _state.Value = new GameState(to);
    }

    private async Task ServeAfter(Task attempt, ModalRequestInfo info)
    {
        // Requests that came in during the attempt were queued and go first; a failed attempt must not
        // leave the game paused with nothing on screen, so the request is served either way.
        try
        {
            await attempt;
        }
        finally
        {
            Serve(info);
        }
    }

    private void Serve(ModalRequestInfo info)
    {
        _modalQueue.Add(info);
        _modalRequest.OnNext(_modalQueue.Dequeue());
    }
}
