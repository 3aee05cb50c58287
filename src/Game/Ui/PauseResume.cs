using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>
/// The tap-to-resume overlay shown after a modal screen before play goes on. The overlay is this component's
/// object; it is shown only while it waits for its button.
/// </summary>
public sealed class PauseResume : Component
{
    /// <summary>The overlay's button, typically covering the screen.</summary>
    public Button button { get; set; } = null!;

    /// <summary>Shows the overlay and completes at its first click; completes at once when more modal screens wait.</summary>
    public async Task TryShow(bool hasModalQueue)
    {
        if (hasModalQueue) return;
        GameObject.SetActive(true);
        try
        {
            await button.NextClick(DestroyCancellationToken);
        }
        finally
        {
            if (!GameObject.IsDestroyed) GameObject.SetActive(false);
        }
    }
}
