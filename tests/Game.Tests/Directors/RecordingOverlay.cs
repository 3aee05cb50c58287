using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Directors;

/// <summary>Remembers every switch of the loading overlay; can fail when shown.</summary>
internal sealed class RecordingOverlay : ILoadingOverlay
{
    public List<bool> Calls { get; } = [];

    public bool FailOnShow { get; set; }

    public bool IsActive => Calls.Count > 0 && Calls[^1];

    public void SetActive(bool isActive)
    {
        Calls.Add(isActive);
        if (isActive && FailOnShow) throw new InvalidOperationException("overlay broke");
    }
}
