/*
 * Runs the game as its own process, has it save a screenshot into a temporary directory, and
 * samples the picture's colours to tell that the floor and the vehicle were drawn.
 */
using Raylib_cs;

namespace MergeRover.App.Tests;

public sealed class WindowScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-shot").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void The_window_shows_the_floor_and_the_vehicle_after_60_frames()
    {
        var png = Path.Combine(_dir, "game.png");
        var r = AppProcess.Run(TimeSpan.FromSeconds(90), "--screenshot", png, "--data-dir", _dir);
        Assert.Equal(0, r.ExitCode);

        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            int green = 0, yellow = 0;
            for (var y = 0; y < image.Height; y += 4)
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Green must lead red by more than 20 and blue by more than 40, so grey or
                    // white pixels do not count as floor.
                    if (c.G > 120 && c.G > c.R + 20 && c.G > c.B + 40) green++;
                    if (c.R > 200 && c.G > 150 && c.B < 90) yellow++;
                }

            // Matches the loops' step of 4: 135 columns by 240 rows give 32400 samples, so the
            // floor needs more than 16200.
            var samples = image.Width / 4 * (image.Height / 4);
            Assert.True(green > samples / 2, $"floor pixels: {green} of {samples}");
            Assert.True(yellow > 20, $"vehicle pixels: {yellow}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
