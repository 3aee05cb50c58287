using MergeRover.Engine.Rendering;
using R3;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// A clickable rounded box with a caption. A click is a press and release over the button while it is
/// interactable. Flows either subscribe to <see cref="OnClick"/> or await <see cref="NextClick"/>.
/// </summary>
public sealed class Button : Selectable
{
    private readonly Subject<Unit> _clicked = new();
    private List<TaskCompletionSource> _waiters = [];
    private List<TaskCompletionSource> _released = [];
    private string _text = "";

    public Button()
    {
        Size = new System.Numerics.Vector2(240, 80);
        CornerRadius = 18f;
    }

    /// <summary>The caption, centred.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 32f;

    public bool Bold { get; set; } = true;

    public Color TextColor { get; set; } = Color.White;

    public Color Color { get; set; } = new(52, 120, 246);

    public Color HoverColor { get; set; } = new(86, 146, 255);

    public Color PressedColor { get; set; } = new(34, 88, 196);

    public Color DisabledColor { get; set; } = new(110, 110, 120);

    public float CornerRadius { get; set; }

    /// <summary>The fill for the button's state: disabled, pressed, hovered or normal.</summary>
    public Color CurrentColor =>
        !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : Color;

    /// <summary>One unit per click.</summary>
    public Observable<Unit> OnClick => _clicked;

    /// <summary>Completes at the next click; cancelled with the token or when the button is destroyed.</summary>
    public Task NextClick(CancellationToken token = default)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        if (IsDestroyed) return Task.FromCanceled(new CancellationToken(true));
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _waiters.Add(tcs);
        if (token.CanBeCanceled)
        {
            var registration = token.Register(() =>
            {
                _waiters.Remove(tcs);
                tcs.TrySetCanceled(token);
            });
            tcs.Task.ContinueWith(static (_, r) => ((CancellationTokenRegistration)r!).Dispose(), registration,
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        return tcs.Task;
    }

    /// <summary>Clicks the button as the pointer would; ignored unless it is interactable and shown.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        if (_waiters.Count > 0)
        {
            // Swapped out before they are released (no copy made), so one who waits again waits for the next click.
            (_waiters, _released) = (_released, _waiters);
            foreach (var w in _released) w.TrySetResult();
            _released.Clear();
        }

        _clicked.OnNext(Unit.Default);
    }

    internal override void PointerUp(System.Numerics.Vector2 local, bool inside)
    {
        if (inside) Click();
    }

    protected internal override void OnDestroy()
    {
        foreach (var w in _waiters) w.TrySetCanceled();
        _waiters.Clear();
        _clicked.Dispose();
    }
}
