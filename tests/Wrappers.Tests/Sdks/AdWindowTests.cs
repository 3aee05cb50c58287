/*
 * Renders the game in a real window, saves a screenshot and judges the advertisements by the
 * colours of its pixels. Shoot composes the game, steps it until a condition holds, optionally
 * shows an advertisement, and returns the path of the saved image. Inspect then loads that image
 * for the checks. Positions are taken relative to the image size.
 */
using MergeRover.App;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Sdks;
using Raylib_cs;

namespace MergeRover.Wrappers.Tests.Sdks;

/// <summary>The stand-in advertisements as a player sees them in the window.</summary>
public sealed class AdWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the server file and the screenshot are not
    /// shared between tests; Dispose removes them.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-ad-window").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void The_banner_strip_sits_at_the_bottom_of_the_window()
    {
        var png = Shoot((host, game) => host.Scene.Find("AdBanner") is not null, null);

        Inspect(png, image =>
        {
            // The strip is light, 320 by 50 units at the bottom centre of the portrait canvas.
            Assert.True(IsLight(Raylib.GetImageColor(image, image.Width / 2, image.Height - 10)));
            // A strip 50 pixels high would end 30 pixels below this sample, so the game should
            // show here.
            Assert.False(IsLight(Raylib.GetImageColor(image, image.Width / 2, image.Height - 80)));
        });
    }

    [WindowFact]
    public void The_full_window_advertisement_covers_the_game_with_its_creative()
    {
        // Both conditions are needed before showing: the reward unit must have been asked for, and
        // the server's switch must have reached the director. A load count of 1 does not yet mean
        // the load was answered, which the extra frame in Shoot allows for.
        var png = Shoot((host, game) => game.Wrappers!.Sdks.AdNetwork.LoadCount(Reward) == 1 &&
                                        game.Scope.Resolve<IAdDirector>().AdEnabled,
            game => game.Scope.Resolve<IAdDirector>().GetAdReward().Show());

        Inspect(png, image =>
        {
            var cover = 0;
            var samples = 0;
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8)
                {
                    // Every eighth pixel in both directions is sampled, about one in 64, which
                    // keeps the scan short.
                    samples++;
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R < 40 && c.G < 40 && c.B < 50) cover++;
                }

            // More than a third of the samples must be nearly black. The creative and the texts
            // take up the rest, so full coverage cannot be asked for.
            Assert.True(cover > samples / 3, $"cover pixels: {cover} of {samples}");
            var creative = Raylib.GetImageColor(image, image.Width / 2, image.Height / 3);
            // Strong red, medium green and little blue make an orange, expected on the centre line
            // a third of the way down.
            Assert.True(creative.R > 200 && creative.G is > 120 and < 220 && creative.B < 90,
                $"creative {creative.R},{creative.G},{creative.B}");
        });
    }

    private const string Reward = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>Runs the game in a window until ready, does the action, and saves what the window shows a few frames later.</summary>
    private string Shoot(Func<WindowHost, GameComposition, bool> ready, Action<GameComposition>? action)
    {
        var png = Path.Combine(_dir, "shot.png");
        using var host = new WindowHost(new Log(), 1, vsync: false);
        var game = Compose(host);
        try
        {
            RunUntil(host, () => ready(host, game));
            host.Frame(1f); // loaded advertisements are seen as ready at the next frame
            if (action is not null)
            {
                // The action runs in the host's context, and the picture waits until the network
                // reports a current advertisement.
                host.RunInContext(() => action(game));
                RunUntil(host, () => game.Wrappers!.Sdks.AdNetwork.Current is not null);
            }

            host.ScreenshotPath = png;
            // The target counts from the frames already rendered: at 40 it becomes 43, which
            // leaves the new advertisement time to be drawn.
            host.ScreenshotAfterFrames = host.RenderedFrames + 3;
            RunUntil(host, () => host.ScreenshotSaved);
        }
        finally
        {
            // The game's scope goes first, while the window still exists; the host is disposed
            // afterwards, when the method returns.
            game.Scope.Dispose();
        }

        return png;
    }

    /// <summary>
    /// Builds the game with in-memory preferences and a server file that turns advertising on. SDK
    /// callbacks run on joined threads, so each one has finished before the frame goes on.
    /// </summary>
    private GameComposition Compose(WindowHost host)
    {
        var server = Path.Combine(_dir, "server.json");
        File.WriteAllText(server, WrappedGame.AdsOn);
        var options = new ServiceWrapperOptions
        {
            Assets = WrapperAssets.Load(WrappedGame.AssetsDir),
            Sdks = new SdkStandInOptions { RemoteConfigServerFile = server, CallbackThread = new JoinedCallbackThread() },
        };
        return GameComposition.Compose(host, Preferences.InMemory(), new BuildInfo(BuildKind.Development),
            SettingsAssets.Load(WrappedGame.AssetsDir), wrappers: options);
    }

    private static void RunUntil(WindowHost host, Func<bool> condition)
    {
        // At most 2000 steps of 1/30 s are made, about 67 seconds of game time, so a condition
        // that never holds fails the test instead of hanging it. The condition is evaluated again
        // afterwards and must therefore stay true once met.
        for (var i = 0; i < 2000 && !condition(); i++) host.Frame(1f / 30f);
        Assert.True(condition());
    }

    private static bool IsLight(Color c) => c.R > 200 && c.G > 200 && c.B > 190;

    private static void Inspect(string png, Action<Image> check)
    {
        // The image lives in native memory that the garbage collector does not free, hence the
        // unload in the finally block. It must not be used after the check returns.
        var image = Raylib.LoadImage(png);
        try
        {
            check(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
