namespace MergeRover.Game.Ui;

/// <summary>An overlay that shows nothing, for scenes without a screen (headless runs, tests).</summary>
public sealed class NullLoadingOverlay : ILoadingOverlay
{
    public void SetActive(bool isActive)
    {
    }
}
