/*
 * Turns the arguments into one SoakRun, plays it to its end, then prints the report and a FAIL
 * line for each problem. The exit code is 0 for a sound run, 1 for problems and 2 for unusable
 * arguments, when nothing is played.
 */
using System.Globalization;
using MergeRover.Engine.Hosting;
using MergeRover.Soak;

// Before anything is hashed: a run of a seed then plays the same every time.
if (!RepeatableHashing.Apply()) Console.Error.WriteLine("This runtime keeps its hash seed elsewhere: runs of one seed may not repeat.");

// Long headless play: bench/soak --hours H [--seed N] [--ad-failures]. Exit code 1 when a check failed.
var hours = 2.0;
var seed = 1;
var adFailures = false;
var backEnd = MergeRover.Wrappers.AdBackEnd.AdMob;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, unparsable, zero or negative value fails the guard and falls to the usage
        // case.
        case "--hours" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0:
            hours = h;
            // Steps over the value, which the loop would otherwise reject as an unknown option.
            i++;
            break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        case "--ad-failures":
            adFailures = true;
            break;
        case "--mediation":
            // Matters only with --ad-failures, in either order, since backEnd is read only when
            // AdFailureSoak is built.
            backEnd = MergeRover.Wrappers.AdBackEnd.Mediation;
            break;
        default:
            Console.Error.WriteLine("Usage: soak [--hours H] [--seed N] [--ad-failures [--mediation]]   (H hours of game time, default 2; seed default 1;");
            Console.Error.WriteLine("       --ad-failures: advertising on, loads failing and late, shows failing, rewarded buttons pressed; --mediation: the mediation back-end instead of AdMob)");
            return 2;
    }
}

// Hours become seconds of the headless clock: the default 2 gives 7200.
var run = new SoakRun
{
    GameSeconds = hours * 3600,
    Seed = seed,
    Progress = Console.WriteLine,
    AdFailures = adFailures ? new AdFailureSoak { Seed = seed, BackEnd = backEnd } : null,
};
var report = run.Run();
Console.WriteLine();
Console.Write(report.Describe());
var problems = report.Problems();
foreach (var p in problems) Console.WriteLine("FAIL: " + p);
Console.WriteLine(problems.Count == 0 ? "soak passed" : $"soak failed: {problems.Count} problem(s)");
return problems.Count == 0 ? 0 : 1;
