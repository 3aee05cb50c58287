using MergeRover.Engine.Core;

namespace MergeRover.Game.Levels;

/// <summary>Marks the root object of a level.</summary>
public sealed class LevelPrefab : Component;
