using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;

namespace MergeRover.Game.Levels;

/// <summary>
/// The container scope of one level, on its root object: a child of the game scope that injects the level's
/// objects and goes with them.
/// </summary>
public sealed class LevelLifeTimeScope : Component
{
    private LifetimeScope? _scope;

    public Floor floor { get; set; } = null!;

    public void Configure(ScopeBuilder builder)
    {
        builder.RegisterComponent(floor);
        builder.RegisterEntryPoint<LevelPresenter>();
    }

    /// <summary>Builds the level's scope under the parent, injecting every object of the level.</summary>
    internal void Build(IObjectResolver parent)
    {
        _scope = parent.CreateChild(Configure, [GameObject]);
    }

    protected override void OnDestroy() => _scope?.Dispose();
}
