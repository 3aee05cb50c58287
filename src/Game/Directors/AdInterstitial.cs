namespace MergeRover.Game.Directors;

/// <summary>
/// One interstitial request, used once: <see cref="Show"/> starts it and completes when it has ended,
/// <see cref="SetResult"/> ends it. Later ends are ignored.
/// </summary>
public sealed class AdInterstitial
{
    private readonly TaskCompletionSource _startShow = new();
    private readonly TaskCompletionSource _endShow = new();
    private readonly Action<AdInterstitial>? _onFirstShow;

    public AdInterstitial()
    {
    }

    /// <param name="onFirstShow">Runs inside the first <see cref="Show"/>, before it returns.</param>
    internal AdInterstitial(Action<AdInterstitial> onFirstShow) => _onFirstShow = onFirstShow;

    /// <summary>Completes when <see cref="Show"/> is first called.</summary>
    public Task WaitStartShow => _startShow.Task;

    /// <summary>Starts the request; a second call starts nothing and yields the same end.</summary>
    public Task Show()
    {
        if (_startShow.TrySetResult()) _onFirstShow?.Invoke(this);
        return _endShow.Task;
    }

    public void SetResult() => _endShow.TrySetResult();

    /// <summary>A request that has ended before its show: with advertising off, one serves every request.</summary>
    internal static AdInterstitial Answered()
    {
        var interstitial = new AdInterstitial();
        interstitial.SetResult();
        return interstitial;
    }
}
