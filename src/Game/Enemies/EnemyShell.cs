using MergeRover.Engine.Core;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>An enemy that cannot be hurt while its movement is in a shell phase; a spinning shell shows meanwhile.</summary>
public class EnemyShell : EnemyNormal
{
    public EnemyMoveShell? enemyMoveShell;

    /// <summary>Shown during shell phases.</summary>
    public GameObject? shellEffect;

    private IDisposable? _shellSubscription;

    protected override void Start()
    {
        base.Start();
        _shellSubscription = enemyMoveShell?.IsShell.Subscribe(this, static (shell, self) => self.ApplyShell(shell));
    }

    protected override void Update()
    {
        base.Update();
        if (shellEffect is { ActiveSelf: true } effect)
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
        shellEffect?.SetActive(shell);
    }
}
