using MergeRover.Engine.Core;

namespace MergeRover.Game.Players;

/// <summary>The life icons over the vehicle; they keep a fixed world yaw while the vehicle turns.</summary>
public sealed class PlayerCanvas : Component
{
    private Transform _transform = null!;

    /// <summary>The icons in order; icon i shows while i is below the life.</summary>
    public IReadOnlyList<GameObject> playerLives { get; set; } = [];

    protected override void Awake() => _transform = Transform;

    public void SetLife(float life)
    {
        for (var i = 0; i < playerLives.Count; i++) playerLives[i].SetActive(i < life);
    }

    protected override void FixedUpdate()
    {
        var euler = _transform.EulerAngles;
        _transform.EulerAngles = euler with { Y = 0f };
    }
}
