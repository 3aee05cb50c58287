namespace MergeRover.Bench;

/// <summary>
/// Other work on the machine, of our own making so that every figure beside it meets the same: threads that keep
/// their cores busy with arithmetic until standard input closes (the bench that started the process ends it so).
/// </summary>
internal static class BusyLoad
{
    /// <summary>Half the machine's cores, at least one.</summary>
    public static int HalfTheCores => Math.Max(1, Environment.ProcessorCount / 2);

    public static void Run(int threads)
    {
        var stop = false;
        var workers = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            workers[i] = new Thread(() =>
            {
                var x = 1UL;
                while (!Volatile.Read(ref stop))
                    for (var k = 0; k < 100_000; k++)
                        x = x * 6364136223846793005UL + 1442695040888963407UL;
                GC.KeepAlive(x);
            })
            { IsBackground = true, Name = "Busy load" };
            workers[i].Start();
        }

        Console.WriteLine("busy");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        Volatile.Write(ref stop, true);
        foreach (var w in workers) w.Join();
    }
}
