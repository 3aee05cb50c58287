using MergeRover.Engine.Core;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Enemies;

/// <summary>An enemy template with the name the spawn schedule uses for it and the kind its actor carries.</summary>
public sealed record EnemyPrefab(string Name, EnemyType EnemyType, Template Template);
