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
    /// <summary>The spinner's top speed, in degrees a second; it swings from standing to this and back every 2 s.</summary>
    public const float TopSpeed = 360f;

    private float _angle; // degrees, kept within one turn so the float keeps its precision

    /// <summary>The spinning picture.</summary>
    public Widget spinner { get; set; } = null!;

    public void SetActive(bool isActive) => GameObject.SetActive(isActive);

    protected override void Update()
    {
        if (!spinner.GameObject.ActiveInHierarchy) return;
        var t = Time.UnscaledTimeAsDouble;
        var speed = TopSpeed / 2f * (float)(Math.Sin(Math.PI * t) + 1.0);

        // Clockwise on screen: negative about z, canvas y being up.
        _angle = (_angle - speed * Time.UnscaledDeltaTime) % 360f;
        spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * (MathF.PI / 180f));
    }
}
