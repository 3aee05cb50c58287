using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using R3;

namespace MergeRover.Game.Levels;

/// <summary>Replaces the level: destroys the previous one and builds the next from its template as a child scope.</summary>
public sealed class LevelFactory : Component
{
    private readonly ReactiveProperty<LevelCreatedInfo> _levelCreated = new(new LevelCreatedInfo());
    private IObjectResolver _gameLifetimeScope = null!;
    private LevelPrefab? _instance;

    /// <summary>The level templates in order; the root of each carries a LevelPrefab and a LevelLifeTimeScope.</summary>
    public IReadOnlyList<Template> levelPrefab { get; set; } = [];

    /// <summary>Notified after each build, also when equal to the last.</summary>
    public ReadOnlyReactiveProperty<LevelCreatedInfo> LevelCreated => _levelCreated;

    [Inject]
    public void Construct(IObjectResolver gameLifetimeScope) => _gameLifetimeScope = gameLifetimeScope;

    public void Create(int levelIndex)
    {
        if (levelPrefab.Count == 0)
        {
            Log.Error("LevelFactory has no level templates");
            return;
        }

        if (_instance is not null) Scene.Destroy(_instance.GameObject);

        // The index keeps counting worlds while the templates repeat.
        var count = levelPrefab.Count;
        var template = levelPrefab[(levelIndex % count + count) % count];
        var root = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, null, go =>
        {
            var scope = go.GetComponent<LevelLifeTimeScope>() ??
                        throw new InvalidOperationException($"Level template '{template.Name}' has no LevelLifeTimeScope.");
            scope.Build(_gameLifetimeScope);
        });
        _instance = root.GetComponent<LevelPrefab>() ??
                    throw new InvalidOperationException($"Level template '{template.Name}' has no LevelPrefab.");
        _levelCreated.OnNext(new LevelCreatedInfo());
    }

    protected override void OnDestroy() => _levelCreated.Dispose();
}
