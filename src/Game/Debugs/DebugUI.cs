using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Input;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Levels;
using R3;

namespace MergeRover.Game.Debugs;

/// <summary>
/// The debug overlay of development builds: buttons that win, fail or advance the level at once, switch to the
/// debug camera and drop props, with the in-game log console. They are wired and shown from the start; a small
/// toggle (or F1) hides them out of the way and brings them back.
/// Release builds, and development builds whose settings leave the debug screen off, lose the whole object.
/// Not registered in the game scope: it takes what it needs from the scope's container itself.
/// </summary>
public sealed class DebugUI : Component
{
    /// <summary>Priority that puts the debug camera above the game camera.</summary>
    public const int DebugCameraPriority = 100;

    private static readonly string[] Fees = ["150", "12000", "25000", "49546"];
    private static readonly string[] TransactionTypes = ["Transfer", "Swap", "Mint", "Stake", "Bridge"];

    private readonly CompositeDisposable _disposable = new();
    private IObjectResolver? _scope;
    private GameDirector? _gameDirector;
    private LevelPropsPool? _levelPropsPool;
    private GameObject? _logConsole;
    private bool _isDebugCameraEnabled;
    private bool _isOpen = true;
    private int _cornCount;
    private int _relabelCount;
    private int _blockHeight;

    public Button? nextButton { get; set; }

    public Button? finishButton { get; set; }

    public Button? failButton { get; set; }

    public Button? cameraButton { get; set; }

    /// <summary>Drops a corn prop.</summary>
    public Button? cornButton { get; set; }

    /// <summary>Drops a block prop.</summary>
    public Button? blockButton { get; set; }

    /// <summary>Gives every corn on the ground a new label.</summary>
    public Button? labelButton { get; set; }

    /// <summary>The small corner button that opens and closes the overlay.</summary>
    public Button? toggleButton { get; set; }

    /// <summary>The panel holding the debug buttons, hidden while the overlay is closed.</summary>
    public Widget? overlay { get; set; }

    /// <summary>A virtual camera of the scene, below the game camera until switched on.</summary>
    public VirtualCamera? debugCamera { get; set; }

    /// <summary>The in-game log console's template, created under this object.</summary>
    public Template? logConsolePrefab { get; set; }

    public bool IsDebugCameraEnabled => _isDebugCameraEnabled;

    public bool IsOpen => _isOpen;

    /// <summary>The console created at start, if any.</summary>
    public GameObject? LogConsoleObject => _logConsole;

    [Inject]
    public void Construct(IObjectResolver gameLifetimeScope) => _scope = gameLifetimeScope;

    /// <summary>Switches between the debug camera and the game camera.</summary>
    public void ToggleDebugCamera()
    {
        _isDebugCameraEnabled = !_isDebugCameraEnabled;
        if (debugCamera is not null) debugCamera.Priority = _isDebugCameraEnabled ? DebugCameraPriority : 0;
    }

    /// <summary>Opens or closes the overlay and the console; the toggle stays.</summary>
    public void SetOpen(bool open)
    {
        _isOpen = open;
        if (overlay is not null) overlay.Visible = open;
        if (_logConsole?.GetComponent<Widget>() is { } console) console.Visible = open;
    }

    protected override void Awake()
    {
        // Unknown build flags count as a release build: nothing of this may show there.
        if (!(_scope is not null && _scope.TryResolve<BuildInfo>(out var build) && build!.IsDebugBuild))
        {
            Scene.DestroyImmediate(GameObject);
            return;
        }

        SetOpen(_isOpen);
    }

    protected override void Start()
    {
        if (_scope is null) return;
        if (!_scope.TryResolve<EditorSettings>(out var settings) || !settings!.showDebugUI)
        {
            Scene.DestroyImmediate(GameObject);
            return;
        }

        _gameDirector = _scope.Resolve<GameDirector>();
        _scope.TryResolve(out _levelPropsPool);
        _blockHeight = Scene.Random.Next(18_000_000, 20_000_000);

        Wire(finishButton, static self => self._gameDirector!.Finish());
        Wire(nextButton, static self => self._gameDirector!.Next());
        Wire(failButton, static self => self._gameDirector!.Fail());
        Wire(cameraButton, static self => self.ToggleDebugCamera());
        Wire(cornButton, static self => self.DropCorn());
        Wire(blockButton, static self => self._levelPropsPool?.SpawnCube(++self._blockHeight));
        Wire(labelButton, static self => self.RelabelCorns());
        Wire(toggleButton, static self => self.SetOpen(!self._isOpen));

        if (logConsolePrefab is not null) _logConsole = Scene.Instantiate(logConsolePrefab, Transform);
        SetOpen(_isOpen);
    }

    protected override void Update()
    {
        if (_gameDirector is not null && Scene.Input.IsKeyPressed(Key.F1)) SetOpen(!_isOpen);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void Wire(Button? button, Action<DebugUI> action) =>
        button?.OnClick.Subscribe((this, action), static (_, s) => s.action(s.Item1)).AddTo(_disposable);

    private void DropCorn()
    {
        var i = _cornCount++;
        _levelPropsPool?.SpawnProps(Fees[i % Fees.Length], TransactionTypes[i % TransactionTypes.Length]);
    }

    private void RelabelCorns()
    {
        if (_levelPropsPool is null) return;
        var type = TransactionTypes[++_relabelCount % TransactionTypes.Length];
        foreach (var prop in _levelPropsPool.Props) prop.GameObject.GetComponent<PropsCorn>()?.SetTransactionType(type);
    }
}
