using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;

namespace MergeRover.Game.Debugs;

/// <summary>Puts the frame-rate counter on screen in development builds; release builds get nothing.</summary>
public sealed class Debugger : Component
{
    private BuildInfo? _build;

    /// <summary>The frame-rate counter's template.</summary>
    public Template? frameRateCounterPrefab { get; set; }

    [Inject]
    public void Construct(BuildInfo build) => _build = build;

    protected override void Awake()
    {
        // Without build flags nothing says this is a development build.
        if (_build is not { IsDebugBuild: true } || frameRateCounterPrefab is null) return;
        Scene.Instantiate(frameRateCounterPrefab, Transform);
    }
}
