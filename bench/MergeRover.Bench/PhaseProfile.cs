using System.Diagnostics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Reactive;
using MergeRover.Game.Enemies;

namespace MergeRover.Bench;

/// <summary>
/// Where a frame's time and allocations go: the headless frame run phase by phase, in the game loop's own order
/// (one physics step per frame at the 0.02 s frame time), with a stopwatch and the loop thread's allocation
/// counter read between phases. Used to find causes, not for the headline figures, which time the real frame.
/// </summary>
internal sealed class PhaseProfile
{
    public static readonly string[] Names =
    [
        "starts", "fixed hooks", "FixedUpdate", "physics step", "contact events", "Update", "update hooks",
        "tasks", "LateUpdate", "late hooks", "end of frame",
    ];

    private readonly double[] _ms = new double[Names.Length];
    private readonly long[] _bytes = new long[Names.Length];
    private Action<Exception>? _report;
    private long _mark;
    private long _markBytes;
    private EnemyFactory? _factory;
    private int _growthFrames;
    private long _growthBytes;
    private int _enemiesMade;
    private bool _madeLastFrame;

    private readonly Dictionary<(int Phase, long Bytes), int> _histogram = [];

    public int Frames { get; private set; }

    /// <summary>The most frequent (phase, bytes) pairs of single frames.</summary>
    public IEnumerable<string> Histogram(int count) =>
        _histogram.OrderByDescending(p => p.Value).Take(count).Select(p => $"{Names[p.Key.Phase],-16} {p.Key.Bytes,8} B x{p.Value}");

    /// <summary>Runs one frame of the host phase by phase; false when the frame was paused (it is then not counted).</summary>
    public bool Frame(HeadlessHost host, float dt)
    {
        var scene = host.Scene;
        _factory ??= scene.FindComponent<EnemyFactory>();
        var made = _factory?.CreatedEnemyObjects ?? 0;
        var time = host.Time;
        var loop = host.Loop;
        var tasks = scene.Tasks;
        host.Input.BeginFrame();
        var scaled = time.BeginFrame(dt);
        var running = scaled > 0f;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(tasks.Context);
        tasks.Context.BindToCurrentThread();
        UnhandledErrors.Current = tasks;
        Begin();
        try
        {
            scene.RunStarts();
            Lap(0);
            if (running)
            {
                time.InFixedStep = true;
                try
                {
                    time.AdvanceFixed();
                    loop.Hooks.RaiseFixedStep();
                    Lap(1);
                    scene.RunFixedUpdate();
                    Lap(2);
                    scene.Physics.Step(time.FixedDeltaTime);
                    Lap(3);
                    scene.Physics.DispatchEvents();
                    Lap(4);
                }
                finally
                {
                    time.InFixedStep = false;
                }

                scene.RunStarts();
                Lap(0);
            }

            scene.RunStarts();
            scene.RunUpdate();
            Lap(5);
            loop.Hooks.RaiseUpdate();
            Lap(6);
            tasks.Context.Drain(_report ??= tasks.ReportUnobserved);
            tasks.Tick();
            tasks.Context.Drain(_report);
            Lap(7);
            scene.RunLateUpdate();
            Lap(8);
            loop.Hooks.RaiseLateUpdate();
            Lap(9);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        loop.EndFrame();
        Lap(10);
        if (!running) return false;
        Frames++;
        long frameBytes = 0;
        for (var i = 0; i < Names.Length; i++)
        {
            if (_frameBytes[i] > 0)
            {
                var key = (i, _frameBytes[i]);
                _histogram[key] = _histogram.GetValueOrDefault(key) + 1;
            }

            _ms[i] += _frameMs[i];
            _bytes[i] += _frameBytes[i];
            frameBytes += _frameBytes[i];
        }

        // Frames in which a pool had no enemy of the kind asked for and made a new object, and the frames after
        // them, in which the new objects start.
        var newEnemies = (_factory?.CreatedEnemyObjects ?? 0) - made;
        var starting = _madeLastFrame;
        _madeLastFrame = newEnemies > 0;
        if (newEnemies > 0 || starting)
        {
            _growthFrames++;
            _growthBytes += frameBytes;
            _enemiesMade += newEnemies;
        }

        return true;
    }

    private double[] _frameMs = [];
    private long[] _frameBytes = [];

    private void Begin()
    {
        if (_frameMs.Length == 0)
        {
            _frameMs = new double[Names.Length];
            _frameBytes = new long[Names.Length];
        }

        Array.Clear(_frameMs);
        Array.Clear(_frameBytes);
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    private void Lap(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _frameMs[phase] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _frameBytes[phase] += bytes - _markBytes;
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    public IEnumerable<(string Phase, double MeanMs, double MeanBytes)> Summary()
    {
        var total = 0L;
        foreach (var b in _bytes) total += b;
        Console.Error.WriteLine($"Enemy objects made in frames: {_enemiesMade} in {_growthFrames} frames ({_growthBytes} B); " +
                                $"the other {Frames - _growthFrames} frames: {total - _growthBytes} B");
        for (var i = 0; i < Names.Length; i++)
            yield return (Names[i], Frames == 0 ? 0 : _ms[i] / Frames, Frames == 0 ? 0 : (double)_bytes[i] / Frames);
    }
}
