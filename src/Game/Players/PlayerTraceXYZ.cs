using MergeRover.Engine.Core;

namespace MergeRover.Game.Players;

/// <summary>Marker that follows the vehicle's position without its rotation (moved by <see cref="PlayerTrace"/>).</summary>
public sealed class PlayerTraceXYZ : Component;
