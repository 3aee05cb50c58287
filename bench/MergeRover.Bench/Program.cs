using System.Text.Json;
using MergeRover.Bench;

var command = args.Length > 0 ? args[0] : "frames";
switch (command)
{
    case "frames":
        {
            var n = int.Parse(args[1]);
            var frames = args.Length > 2 ? int.Parse(args[2]) : 2000;
            var warmUp = args.Length > 3 ? int.Parse(args[3]) : 500;
            using var host = CrowdGame.Headless();
            using var run = CrowdGame.Start(host, n);
            var r = FrameRun.Measure(run, frames, warmUp);
            Console.WriteLine(JsonSerializer.Serialize(r));
            break;
        }
    case "phases":
        {
            var n = int.Parse(args[1]);
            var frames = args.Length > 2 ? int.Parse(args[2]) : 1000;
            using var host = CrowdGame.Headless();
            using var run = CrowdGame.Start(host, n);
            for (var i = 0; i < 300; i++)
            {
                host.Frame(CrowdGame.FrameTime);
                run.TopUp();
            }

            var profile = new PhaseProfile();
            while (profile.Frames < frames)
            {
                profile.Frame(host, CrowdGame.FrameTime);
                run.TopUp();
            }

            foreach (var (phase, ms, bytes) in profile.Summary())
                Console.WriteLine($"{phase,-16} {ms,9:F3} ms {bytes,10:F0} B");
            break;
        }
    case "inspect":
        {
            var n = int.Parse(args[1]);
            using var host = CrowdGame.Headless();
            using var run = CrowdGame.Start(host, n);
            for (var i = 0; i < 300; i++)
            {
                host.Frame(CrowdGame.FrameTime);
                run.TopUp();
            }

            foreach (var rb in host.Scene.FindComponents<MergeRover.Engine.Physics.Rigidbody>(false))
                if (rb.Colliders.Count > 2)
                    Console.WriteLine($"{rb.GameObject.Name}: {rb.Colliders.Count} colliders, kinematic {rb.IsKinematic}");
            break;
        }
    default:
        Console.Error.WriteLine($"Unknown command '{command}'.");
        return 2;
}

return 0;
