namespace MergeRover.Game.Ui;

/// <summary>The full-screen overlay that covers the screen while a paced advertisement is asked for.</summary>
public interface ILoadingOverlay
{
    void SetActive(bool isActive);
}
