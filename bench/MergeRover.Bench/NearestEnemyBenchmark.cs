using BenchmarkDotNet.Attributes;
using MergeRover.Engine.Hosting;

namespace MergeRover.Bench;

/// <summary>
/// Micro figures for two per-frame paths of a crowded level: the nearest-enemy search over every registered
/// enemy (run every second frame), and a pooled object's switch off and on (every shot and spawn).
/// </summary>
[MemoryDiagnoser]
public class NearestEnemyBenchmark
{
    private HeadlessHost _host = null!;
    private CrowdGame _run = null!;

    [Params(1000, 2000)]
    public int Crowd { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = CrowdGame.Headless();
        _run = CrowdGame.Start(_host, Crowd);
        _run.Play(200);
    }

    [Benchmark]
    public bool NearestEnemySearch() => _run.Factory.FindNearestEnemy().IsSearchSuccess;

    [Benchmark]
    public void SwitchAnEnemyOffAndOn()
    {
        var enemy = _run.Factory.Enemies[0].GameObject;
        enemy.SetActive(false);
        enemy.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        _host.Dispose();
    }
}
