using MergeRover.Engine.Core;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Debugs;

/// <summary>
/// A panel of the most recent lines of the debug log, newest at the bottom; the mouse wheel over it scrolls
/// back. It keeps listening while hidden, so opening it shows what happened before.
/// </summary>
public sealed class LogConsole : Component
{
    /// <summary>Lines kept for scrolling back.</summary>
    public const int Capacity = 200;

    /// <summary>Longer lines are cut to fit the panel.</summary>
    public const int MaxLineLength = 88;

    private static readonly Color InfoColor = new(220, 226, 240);
    private static readonly Color WarningColor = new(255, 206, 72);
    private static readonly Color ErrorColor = new(255, 104, 104);

    private readonly Sink _sink = new();
    private IReadOnlyList<LogEntry> _entries = [];
    private int _shownVersion = -1;
    private int _shownScroll = -1;
    private int _scroll;

    /// <summary>The panel the lines sit on; the wheel scrolls while the pointer is over it.</summary>
    public Widget? panel { get; set; }

    /// <summary>One label per visible line, top to bottom.</summary>
    public IReadOnlyList<Label> lines { get; set; } = [];

    /// <summary>Lines scrolled back from the newest; 0 follows the log.</summary>
    public int Scroll => _scroll;

    /// <summary>The lines on screen now, top to bottom, empty ones left out.</summary>
    public IEnumerable<string> ShownLines => lines.Select(l => l.Text).Where(t => t.Length > 0);

    protected override void Awake() => Log.AddSink(_sink);

    protected override void LateUpdate()
    {
        var input = Scene.Input;
        if (input.MouseWheel != 0f && panel is { IsShown: true } && panel.ScreenRect.Contains(input.MousePosition))
            _scroll += input.MouseWheel > 0f ? 3 : -3;

        var version = _sink.Version;
        if (version != _shownVersion) _entries = _sink.Snapshot();
        var entries = _entries;
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, entries.Count - lines.Count));
        if (version == _shownVersion && _scroll == _shownScroll) return;
        _shownVersion = version;
        _shownScroll = _scroll;

        var first = entries.Count - _scroll - lines.Count;
        for (var i = 0; i < lines.Count; i++)
        {
            var k = first + i;
            var label = lines[i];
            if (k < 0 || k >= entries.Count)
            {
                label.Text = "";
                continue;
            }

            var entry = entries[k];
            var text = entry.Message.ReplaceLineEndings(" ");
            label.Text = text.Length > MaxLineLength ? text[..(MaxLineLength - 3)] + "..." : text;
            label.Color = entry.Level switch
            {
                LogLevel.Warning => WarningColor,
                LogLevel.Error => ErrorColor,
                _ => InfoColor,
            };
        }
    }

    protected override void OnDestroy() => Log.RemoveSink(_sink);

    /// <summary>Keeps the last lines; written from any thread, read on the loop.</summary>
    private sealed class Sink : ILogSink
    {
        private readonly object _gate = new();
        private readonly List<LogEntry> _entries = [];
        private int _version;

        public void Write(LogLevel level, string message)
        {
            lock (_gate)
            {
                if (_entries.Count >= Capacity) _entries.RemoveAt(0);
                _entries.Add(new LogEntry(level, message));
                _version++;
            }
        }

        public int Version => Volatile.Read(ref _version);

        public LogEntry[] Snapshot()
        {
            lock (_gate) return _entries.ToArray();
        }
    }
}
