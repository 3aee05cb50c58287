/*
 * Prints the usage for a lone --help or -h, otherwise runs the game.
 */
using MergeRover.App;

if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

return GameApp.Run(args);
