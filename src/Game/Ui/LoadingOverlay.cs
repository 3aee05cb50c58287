using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>
/// The dimmed full-screen cover shown while a paced advertisement is asked for: it takes every press and
/// turns its spinner in unscaled time, as the game is paused behind it. The cover is this component's object.
/// </summary>
public sealed class LoadingOverlay : Component, ILoadingOverlay
{
    /// <summary>Turns of the spinner per second.</summary>
    public const float TurnsPerSecond = 1.2f;

    /// <summary>The spinning picture.</summary>
    public Widget spinner { get; set; } = null!;

    public void SetActive(bool isActive) => GameObject.SetActive(isActive);

    protected override void Update()
    {
        // Clockwise on screen: negative about z, canvas y being up.
        var turn = -(float)(Time.UnscaledTimeAsDouble * TurnsPerSecond % 1.0) * MathF.Tau;
        spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
    }
}
