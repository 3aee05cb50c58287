using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>An enemy that cannot be hurt while its movement is in a shell phase; a spinning shell shows meanwhile.</summary>
public class EnemyShell : EnemyNormal
{
    public EnemyMoveShell? enemyMoveShell;

    /// <summary>Shown during shell phases (its meshes are switched on and off).</summary>
    public GameObject? shellEffect;

    private readonly List<MeshRenderer> _shellRenderers = [];
    private IDisposable? _shellSubscription;
    private bool _shellShown;

    protected override void Start()
    {
        base.Start();
        // The effect stays active and its meshes are switched instead: switching a whole object on and off
        // allocates, and a crowd of shell enemies changes phase every few seconds.
        if (shellEffect is not null)
        {
            shellEffect.SetActive(true);
            _shellRenderers.AddRange(shellEffect.GetComponentsInChildren<MeshRenderer>(true));
        }

        _shellSubscription = enemyMoveShell?.IsShell.Subscribe(this, static (shell, self) => self.ApplyShell(shell));
    }

    protected override void Update()
    {
        base.Update();
        if (_shellShown && shellEffect is { } effect)
            effect.Transform.LocalRotation *= MathUtil.Yaw(360f * Time.FrameDeltaTime);
    }

    protected override void OnDestroy()
    {
        _shellSubscription?.Dispose();
        base.OnDestroy();
    }

    protected override void OnReused() => ApplyShell(enemyMoveShell?.IsShell.CurrentValue ?? false);

    private void ApplyShell(bool shell)
    {
        IsInvincible = shell;
        _shellShown = shell;
        foreach (var r in _shellRenderers) r.Enabled = shell;
    }
}
