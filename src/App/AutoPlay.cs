using MergeRover.Engine.Injection;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.App;

/// <summary>
/// Headless play without a person: a moment after each start page, win or loss it presses the button a
/// player would (start, next, retry), so runs go on through many levels.
/// </summary>
public sealed class AutoPlay : IStartable, IDisposable
{
    /// <summary>Seconds of real time the auto-player waits on a screen, as a person would glance at it.</summary>
    public const float ScreenPause = 1f;

    private readonly GameDirector _gameDirector;
    private readonly FrameTasks _tasks;
    private readonly CancellationTokenSource _cts = new();
    private IDisposable? _subscription;

    public AutoPlay(GameDirector gameDirector, FrameTasks tasks)
    {
        _gameDirector = gameDirector;
        _tasks = tasks;
    }

    public void Start() => _subscription = _gameDirector.State.Subscribe(s => _tasks.Forget(Answer(s.Type)));

    private async Task Answer(StateType state)
    {
        if (state is not (StateType.Ready or StateType.Success or StateType.Fail)) return;
        await _tasks.Delay(ScreenPause, ClockKind.Unscaled, _cts.Token);
        if (_gameDirector.State.CurrentValue.Type != state) return;
        switch (state)
        {
            case StateType.Ready:
                _gameDirector.Play();
                break;
            case StateType.Success:
                _gameDirector.Next();
                break;
            case StateType.Fail:
                _gameDirector.Retry();
                break;
        }
    }

    public void Dispose()
    {
        _cts.Cancel();
        _cts.Dispose();
        _subscription?.Dispose();
    }
}
