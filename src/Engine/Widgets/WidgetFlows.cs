using R3;

namespace MergeRover.Engine.Widgets;

/// <summary>Awaitable choices for screen flows.</summary>
public static class WidgetFlows
{
    /// <summary>
    /// Completes with the index, in the order given, of the first of the buttons to be clicked; cancelled with
    /// the token or when every button is destroyed before a click.
    /// </summary>
    public static Task<int> FirstClicked(CancellationToken token, params Button[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        if (buttons.Length == 0) throw new ArgumentException("At least one button is needed.", nameof(buttons));
        if (token.IsCancellationRequested) return Task.FromCanceled<int>(token);

        var tcs = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var subscriptions = new DisposableBag();
        var open = buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            subscriptions.Add(buttons[i].OnClick.Subscribe(
                _ => tcs.TrySetResult(index),
                _ =>
                {
                    if (--open == 0) tcs.TrySetCanceled();
                }));
        }

        var registration = token.CanBeCanceled ? token.Register(() => tcs.TrySetCanceled(token)) : default;
        tcs.Task.ContinueWith(_ =>
        {
            registration.Dispose();
            subscriptions.Dispose();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return tcs.Task;
    }
}
