using System.Numerics;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// Turns the game state into the screens' visibility flags and the boss-indicator close event, carries the
/// joystick direction to the vehicle and relays the settings-button clicks.
/// </summary>
public sealed class UiService : IDisposable
{
    private readonly ReactiveProperty<bool> _showPressAnyKey = new(false);
    private readonly ReactiveProperty<bool> _showYouWin = new(false);
    private readonly ReactiveProperty<bool> _showYouLose = new(false);
    private readonly ReactiveProperty<Vector2> _joystick = new(Vector2.Zero);
    private readonly ReactiveProperty<bool> _showJoystick = new(false);
    private readonly ReactiveProperty<bool> _showGamePage = new(false);
    private readonly Subject<Unit> _closeBossDirection = new();
    private readonly Subject<Unit> _clickSettingsButton = new();

    public ReadOnlyReactiveProperty<bool> IsShowPressAnyKey => _showPressAnyKey;

    public ReadOnlyReactiveProperty<bool> IsShowYouWin => _showYouWin;

    public ReadOnlyReactiveProperty<bool> IsShowYouLose => _showYouLose;

    /// <summary>The steering direction: x is world x, y is world z.</summary>
    public ReadOnlyReactiveProperty<Vector2> Joystick => _joystick;

    public ReadOnlyReactiveProperty<bool> IsShowJoystick => _showJoystick;

    public ReadOnlyReactiveProperty<bool> IsShowGamePage => _showGamePage;

    public Observable<Unit> CloseBossDirection => _closeBossDirection;

    public Observable<Unit> OnClickSettingsButton => _clickSettingsButton;

    public void OnChangeGameState(GameState gameState)
    {
        var type = gameState.Type;
        _showPressAnyKey.Value = type == StateType.Ready;
        _showYouWin.Value = type == StateType.Success;
        _showYouLose.Value = type == StateType.Fail;
        _showJoystick.Value = type == StateType.Play;
        _showGamePage.Value = type == StateType.Play;
        if (type is StateType.Ready or StateType.Fail or StateType.Success) _closeBossDirection.OnNext(Unit.Default);
    }

    public void UpdateJoystick(Vector2 value) => _joystick.Value = value;

    public void ClickSettingsButton() => _clickSettingsButton.OnNext(Unit.Default);

    public void Dispose()
    {
        // The joystick value stays: the vehicle's presenter keeps reading it until the scene ends.
        _showPressAnyKey.Dispose();
        _showYouWin.Dispose();
        _showYouLose.Dispose();
        _showJoystick.Dispose();
        _showGamePage.Dispose();
        _closeBossDirection.Dispose();
        _clickSettingsButton.Dispose();
    }
}
