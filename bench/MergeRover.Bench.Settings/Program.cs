using System.Runtime;
using MergeRover.App;

// The start-up reference: a console program that only reads the game's settings files, as the game does first,
// and says so on standard error, where the game writes its state changes. Given a folder after the assets, it
// keeps a multicore JIT start-up profile there as the game does in its data folder.
if (args.Length > 1)
{
    ProfileOptimization.SetProfileRoot(args[1]);
    ProfileOptimization.StartProfile(GameApp.StartupProfile);
}

var assets = SettingsAssets.Load(args.Length > 0 ? args[0] : SettingsAssets.DefaultAssetsDir());
Console.Error.WriteLine(assets.Built.playerSettings.playerEnemySearchRadius > 0 ? "Read" : "Read (empty)");
return 0;
