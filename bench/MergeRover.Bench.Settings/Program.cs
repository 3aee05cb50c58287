using MergeRover.App;

// The start-up reference: a console program that only reads the game's settings files, as the game does first,
// and says so on standard error, where the game writes its state changes.
var assets = SettingsAssets.Load(args.Length > 0 ? args[0] : SettingsAssets.DefaultAssetsDir());
Console.Error.WriteLine(assets.Built.playerSettings.playerEnemySearchRadius > 0 ? "Read" : "Read (empty)");
return 0;
