namespace MergeRover.Game.Directors;

/// <summary>
/// The game's side of the remote advertising switch: answered once by remote configuration, first answer
/// wins; until then advertising stays off.
/// </summary>
public sealed class RemoteConfigDirector
{
    private readonly TaskCompletionSource<bool> _adEnabled = new();

    public Task<bool> AdEnabled => _adEnabled.Task;

    public void SetResultAdEnabled(bool value) => _adEnabled.TrySetResult(value);
}
