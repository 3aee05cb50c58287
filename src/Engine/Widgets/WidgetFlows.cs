using MergeRover.Engine.Tasks;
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
        return new FirstClick(buttons, token).Task;
    }

    /// <summary>
    /// One choice: it lets go of its buttons and its token on the loop thread as soon as it is decided, since the
    /// buttons' subscriptions belong to the loop like the rest of the scene.
    /// </summary>
    private sealed class FirstClick
    {
        // Asynchronous continuations: the awaiting flow goes on in the loop's task phase, not inside the click.
        private readonly TaskCompletionSource<int> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly MainThreadContext _loop;
        private readonly CompositeDisposable _subscriptions = new();
        private CancellationTokenRegistration _registration;
        private int _open;

        public FirstClick(Button[] buttons, CancellationToken token)
        {
            _loop = buttons[0].Scene.Tasks.Context;
            _open = buttons.Length;
            for (var i = 0; i < buttons.Length; i++)
            {
                _subscriptions.Add(buttons[i].OnClick.Subscribe((Choice: this, Index: i),
                    static (_, s) => s.Choice.Decided(s.Choice._tcs.TrySetResult(s.Index)),
                    static (_, s) => s.Choice.ButtonGone()));
            }

            if (token.CanBeCanceled)
                _registration = token.Register(static (s, t) => ((FirstClick)s!).Cancelled(t), this);
        }

        public Task<int> Task => _tcs.Task;

        private void Cancelled(CancellationToken token) => Decided(_tcs.TrySetCanceled(token));

        private void ButtonGone()
        {
            if (--_open == 0) Decided(_tcs.TrySetCanceled());
        }

        private void Decided(bool now)
        {
            if (!now) return;
            // A token may be cancelled on any thread; the release still happens on the loop.
            if (_loop.IsOnMainThread) Release();
            else _loop.Post(static s => ((FirstClick)s!).Release(), this);
        }

        private void Release()
        {
            _registration.Dispose();
            _subscriptions.Dispose();
        }
    }
}
