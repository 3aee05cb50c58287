using System.Globalization;
using MergeRover.Engine.Core;
using MergeRover.Engine.Time;
using MergeRover.Engine.Tweens;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>
/// A coin balance label that counts to each new balance in unscaled time, so it also runs on paused screens.
/// A new balance during a count stops the old count where it stands and counts on from the previous target.
/// </summary>
public sealed class MoneyUI : Component
{
    private CancellationTokenSource? _cancellationTokenSource;
    private int _value;

    public Label balanceText { get; set; } = null!;

    /// <summary>Seconds of one count.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Shows the balance at once.</summary>
    public void SetMoney(int value)
    {
        _value = value;
        balanceText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetMoneyWithAnimate(int value)
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        Scene.Tasks.Forget(Count(value, _cancellationTokenSource.Token));
    }

    protected override void OnDestroy()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }

    private async Task Count(int value, CancellationToken token)
    {
        var from = _value;
        // The token kills the tween where it stands.
        _ = balanceText.TweenInt(from, value, duration, ClockKind.Unscaled, token: token);
        _value = value;
        await Scene.Tasks.Delay(duration, ClockKind.Unscaled, token);
    }
}
