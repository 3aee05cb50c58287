namespace MergeRover.Game.Directors;

/// <summary>
/// One interstitial request, used once: <see cref="Show"/> starts it and completes when it has ended,
/// <see cref="SetResult"/> ends it. Later ends are ignored.
/// </summary>
public sealed class AdInterstitial
{
    private readonly TaskCompletionSource _startShow = new();
    private readonly TaskCompletionSource? _endShow; // none for a request made ended: its end is the completed task
    private readonly Action<AdInterstitial>? _onFirstShow;

    public AdInterstitial()
        : this(new TaskCompletionSource(), null)
    {
    }

    /// <param name="onFirstShow">Runs inside the first <see cref="Show"/>, before it returns.</param>
    internal AdInterstitial(Action<AdInterstitial> onFirstShow)
        : this(new TaskCompletionSource(), onFirstShow)
    {
    }

    private AdInterstitial(TaskCompletionSource? endShow, Action<AdInterstitial>? onFirstShow)
    {
        _endShow = endShow;
        _onFirstShow = onFirstShow;
    }

    /// <summary>Completes when <see cref="Show"/> is first called.</summary>
    public Task WaitStartShow => _startShow.Task;

    /// <summary>Starts the request; a second call starts nothing and yields the same end.</summary>
    public Task Show()
    {
        if (_startShow.TrySetResult()) _onFirstShow?.Invoke(this);
        return _endShow?.Task ?? Task.CompletedTask;
    }

    public void SetResult() => _endShow?.TrySetResult();

    /// <summary>A new request that has ended already, for an attempt made while advertising is off.</summary>
    internal static AdInterstitial Answered() => new(null, null);
}
