namespace MergeRover.Game.Directors;

/// <summary>
/// One rewarded-advertisement request, used once: <see cref="Show"/> starts it and yields its answer,
/// <see cref="SetResult"/> answers it (true when the reward was earned). The first answer wins.
/// </summary>
public sealed class AdReward
{
    private readonly TaskCompletionSource _startShow = new();
    private readonly TaskCompletionSource<bool> _endShow = new();
    private readonly Action<AdReward>? _onFirstShow;

    public AdReward()
    {
    }

    /// <param name="onFirstShow">Runs inside the first <see cref="Show"/>, before it returns.</param>
    internal AdReward(Action<AdReward> onFirstShow) => _onFirstShow = onFirstShow;

    /// <summary>Completes when <see cref="Show"/> is first called.</summary>
    public Task WaitStartShow => _startShow.Task;

    /// <summary>Starts the request; a second call starts nothing and yields the first answer.</summary>
    public Task<bool> Show()
    {
        if (_startShow.TrySetResult()) _onFirstShow?.Invoke(this);
        return _endShow.Task;
    }

    public void SetResult(bool result) => _endShow.TrySetResult(result);
}
