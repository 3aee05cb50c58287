/*
 * Draws the UI screens in a real window and checks the saved pictures. Shoot is the common path:
 * it opens a window with stored money and level, puts a small world behind the UI, lets the test
 * bring up its screen, saves one frame and reads it back as Pixels. The test's check then gets
 * both the live UI and the picture, so it can take a widget's rectangle from the one and count
 * matching colours inside it in the other. The colour tests use tolerances and minimum counts, not
 * exact images.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;
using MergeRover.Game.Money;
using MergeRover.Game.Players;
using MergeRover.Game.Ui;
using Raylib_cs;
using Color = MergeRover.Engine.Rendering.Color;

namespace MergeRover.Game.Tests.Ui;

/// <summary>
/// The screens drawn in a real 540x960 window over a small world, saved as PNGs and checked by their pixels.
/// With MERGEROVER_SCREENS_DIR set, the pictures are also copied there (docs/screens).
/// </summary>
[Collection(WindowCollection.Name)]
public class ScreenshotTests
{
    [WindowFact]
    public void The_start_page_shows_the_title_and_a_big_green_start_button()
    {
        // The wait of 1.2 s gives the page time to settle before the picture is taken.
        Shoot("start.png", ui => ui.RunSeconds(1.2), (ui, px) =>
        {
            var start = ui.Hub.toStartButton.ScreenRect;
            Assert.True(start.Width >= 300 && start.Height >= 100, "the start button is small");
            // Samples the button 35% of its width left of the centre, where the fill shows and the
            // centred caption does not get in the way.
            Assert.True(Near(px.At(start.Center.X - start.Width * 0.35f, start.Center.Y), new Color(40, 176, 92), 40),
                $"start button {px.At(start.Center.X - start.Width * 0.35f, start.Center.Y)}");
            // The caption is drawn in white on the button.
            Assert.True(px.Count(start, c => c.R > 230 && c.G > 230 && c.B > 230) > 200, "no caption");
            Assert.True(px.Count(Label(ui.Hub.toStart.GameObject, "Title"), IsGold) > 500, "no title");
        });
    }

    [WindowFact]
    public void The_heads_up_display_sits_along_the_top_and_leaves_the_bottom_free()
    {
        Shoot("hud.png", ui =>
        {
            // The heads-up page belongs to a running game, so the start button comes first. Score,
            // experience and boss position are then fed in so that their displays have something
            // to draw.
            ui.Click(ui.Hub.toStartButton);
            ui.Enemies.InitializeStartReady(4);
            ui.Score(137);
            var player = ui.Scope.Resolve<PlayerService>();
            ui.Do(() => player.AddExperience(137));
            var boss = ui.Scope.Resolve<IPublisher<EnemyBossMoveInfo>>();
            // The boss arrow depends on this message: it gives a boss position away from the
            // centre for the arrow to point to.
            ui.Do(() => boss.Publish(new EnemyBossMoveInfo((new Vector3(30, 0, 40), Quaternion.Identity))));
            ui.RunSeconds(1.2);
        }, (ui, px) =>
        {
            var hub = ui.Hub;
            // The stored level index 4 is shown counted from one, as World 5. The balance is the
            // stored 1250, which the 137 points scored have not changed.
            Assert.Equal("World 5", hub.levelTexts2[0].worldText.Text);
            Assert.Equal("1250", hub.moneyTexts2[0].balanceText.Text);
            // Everything of the page lies in the upper third; the joystick has the rest.
            foreach (var w in hub.gamePage.GetComponentsInChildren<Widget>().Where(w => w.GameObject != hub.gamePage))
                Assert.True(w.ScreenRect.Y + w.ScreenRect.Height < px.Height / 3f, $"{w.GameObject.Name} reaches down");
            var gauge = hub.playerLevelGauge.slider.ScreenRect;
            Assert.True(px.Count(gauge, c => Near(c, new Color(96, 214, 255), 30)) > 50, "no experience fill");
            var strip = hub.gamePage.GetComponentsInChildren<Widget>().First(w => w.GameObject.Name == "TopStrip").ScreenRect;
            Assert.True(px.Count(strip, IsGold) > 100, "no gold text in the strip");
            var arrow = hub.bossDirectionDisplay.indicator.ScreenRect;
            Assert.True(hub.bossDirectionDisplay.canvas.GameObject.ActiveSelf, "no boss arrow");
            Assert.True(px.Count(arrow, c => Near(c, new Color(226, 52, 64), 30)) > 200, "the boss arrow is not drawn");
            Assert.True(arrow.Y > strip.Y + strip.Height, "the boss arrow covers the heads-up strip");
        });
    }

    [WindowFact]
    public void The_level_up_screen_offers_three_cards_over_the_paused_game()
    {
        Shoot("level-up.png", ui =>
        {
            ui.Click(ui.Hub.toStartButton);
            ui.Do(() => ui.Director.RequestModal(ModalRequestInfo.CreateLevelUp(3)));
            ui.RunSeconds(0.5);
        }, (ui, px) =>
        {
            var screen = ui.Root!.GetComponentInChildren<LevelUp>()!;
            // Which three are drawn is random, so the check goes by the active buttons and not by
            // fixed names.
            var offers = new[] { screen.bullet, screen.bulletRocket, screen.orbital, screen.forceField, screen.rate, screen.power }
                .Where(o => o.GameObject.ActiveSelf).ToArray();
            Assert.Equal(3, offers.Length);
            foreach (var offer in offers)
            {
                var r = offer.button.ScreenRect;
                Assert.True(r.X >= 0 && r.X + r.Width <= px.Width, "an offer runs off the screen");
                Assert.True(px.Count(r, IsGold) > 50, $"no level text on {offer.GameObject.Name}");
            }

            Assert.True(px.Count(Label(screen.GameObject, "Title"), IsGold) > 500, "no title");
        });
    }

    [WindowFact]
    public void The_win_screen_shows_the_earn_the_doubling_offer_and_next()
    {
        Shoot("win.png", ui =>
        {
            ui.Click(ui.Hub.toStartButton);
            ui.Score(37);
            // The score of 37 has to be in place before Finish, since the win screen shows it as
            // the earned +37.
            ui.Do(ui.Director.Finish);
            ui.RunSeconds(1.2);
        }, (ui, px) =>
        {
            var win = ui.Hub.youWin;
            Assert.Equal("+37", win.rewardText.valueText.Text);
            var ad = win.rewardButtonNext.button.ScreenRect;
            Assert.True(px.Count(ad, c => Near(c, new Color(40, 176, 92), 30)) > 2000, "no advertisement button");
            Assert.True(win.normalNext.IsInteractable);
            // The advertisement button is part of this screen, so this is the one picture taken
            // with adverts enabled.
            Assert.True(px.Count(win.rewardText.valueText.ScreenRect, IsGold) > 300, "no earn");
        }, adEnabled: true);
    }

    /// <summary>
    /// Runs one screenshot test from start to end. arrange brings up the screen, and check runs
    /// while the scope is still alive, because it reads widget rectangles that must match the frame
    /// just saved.
    /// </summary>
    private static void Shoot(string file, Action<UiScope> arrange, Action<UiScope, Pixels> check, bool adEnabled = false)
    {
        // The random folder name keeps parallel or repeated runs from reading each other's
        // pictures.
        var path = Path.Combine(Path.GetTempPath(), $"mergerover-ui-{Guid.NewGuid():N}", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Assigned by the host factory while the scope is being constructed, so it is set by the
        // time the body uses it.
        WindowHost? window = null;
        using (var ui = new UiScope(adEnabled: adEnabled, stored: p =>
               {
                   // Stored values go in before the services start, so these load them as if from
                   // an earlier session.
                   p.SetInt(MoneyService.SaveName, 1250);
                   p.SetInt(LevelFactoryService.SaveName, 4);
               }, host: log => window = new WindowHost(log, seed: 3, vsync: false)))
        {
            World(ui);
            ui.RunFrames(2);
            arrange(ui);
            window!.ScreenshotPath = path;
            // Asks for the very next frame, counted from those already rendered. Path and frame
            // number must be set before RunFrames(1), or that frame passes without being saved.
            window.ScreenshotAfterFrames = window.RenderedFrames + 1;
            ui.RunFrames(1);
            // On failure the logged messages become the assertion text, as the missing picture
            // alone would not tell why.
            Assert.True(window.ScreenshotSaved, string.Join("\n", ui.Sink.Messages));
            var keep = Environment.GetEnvironmentVariable("MERGEROVER_SCREENS_DIR");
            // The copy is made before the checks, so a picture that fails them can still be looked
            // at.
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, file), overwrite: true);
            }

            check(ui, Pixels.Read(path));
        }
    }

    /// <summary>A floor, the rover and a few fruit under the follow camera, so the screens lie over a game.</summary>
    private static void World(UiScope ui)
    {
        var scene = ui.Host.Scene;
        scene.CreateObject("Floor").AddComponent<FloorRenderer>();
        var camera = scene.CreateObject("Camera").AddComponent<VirtualCamera>();
        // The camera takes the player's offset and looks at the origin, where the box for the
        // rover stands.
        camera.Transform.Position = PlayerTemplates.CameraOffset;
        camera.Transform.LookAt(Vector3.Zero);
        Mesh(ui, MeshShape.Box, new Vector3(0, 0.45f, 0), new Vector3(1.3f, 0.5f, 1.9f), new Color(242, 178, 32));
        var fruit = new (Vector3 At, float Size, Color Color)[]
        {
            (new(-3, 0.5f, 4), 1f, new Color(220, 50, 40)),
            (new(2.5f, 0.6f, 6), 1.2f, new Color(240, 140, 30)),
            (new(4, 0.5f, 1), 1f, new Color(90, 190, 60)),
            (new(-4.5f, 0.7f, -2), 1.4f, new Color(230, 200, 40)),
        };
        // The spheres rest near the floor: their height is about half their size.
        foreach (var f in fruit) Mesh(ui, MeshShape.Sphere, f.At, new Vector3(f.Size), f.Color);
    }

    private static void Mesh(UiScope ui, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var mesh = ui.Host.Scene.CreateObject("Mesh").AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        mesh.Transform.Position = at;
    }

    /// <summary>
    /// Finds a label by object name below the root. First throws when there is none, so a renamed
    /// label fails the test here.
    /// </summary>
    private static WidgetRect Label(Engine.Core.GameObject root, string name) =>
        root.GetComponentsInChildren<Engine.Widgets.Label>().First(l => l.GameObject.Name == name).ScreenRect;

    /// <summary>
    /// The upper limit on green and blue keeps white out: (255, 200, 60) passes, (255, 255, 255)
    /// does not.
    /// </summary>
    private static bool IsGold(Color c) => c.R > 220 && c.G > 170 && c.G < 230 && c.B < 120;

    /// <summary>
    /// Compares channel by channel and ignores alpha. The tolerance is inclusive: with 30, a red of
    /// 70 still matches 40.
    /// </summary>
    private static bool Near(Color a, Color b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>The pixels of a saved PNG.</summary>
    internal sealed class Pixels
    {
        /// <summary>
        /// Row by row from the top left: pixel (x, y) is at y * Width + x.
        /// </summary>
        private readonly Color[] _px;

        private Pixels(Color[] px, int width, int height)
        {
            _px = px;
            Width = width;
            Height = height;
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>
        /// Fractions are cut off and points outside the picture move to the nearest edge pixel, so
        /// a sample cannot index out of range.
        /// </summary>
        public Color At(float x, float y) =>
            _px[Math.Clamp((int)y, 0, Height - 1) * Width + Math.Clamp((int)x, 0, Width - 1)];

        /// <summary>
        /// Counts the matching pixels of a rectangle, clipped to the picture; one that lies wholly
        /// outside gives 0. Pixels that are partly covered count too: X = 10.5 with width 3 visits
        /// columns 10 to 13.
        /// </summary>
        public int Count(WidgetRect r, Func<Color, bool> match)
        {
            var n = 0;
            for (var y = (int)Math.Max(0, r.Y); y < Math.Min(Height, r.Y + r.Height); y++)
                for (var x = (int)Math.Max(0, r.X); x < Math.Min(Width, r.X + r.Width); x++)
                    if (match(_px[y * Width + x]))
                        n++;
            return n;
        }

        /// <summary>
        /// Copies the colours into a managed array, so the result stays valid after the native
        /// memory is released.
        /// </summary>
        public static unsafe Pixels Read(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                var colors = Raylib.LoadImageColors(image);
                // Two nested try blocks, because there are two native allocations: the colours are
                // released first and then the image, also when the copy throws.
                try
                {
                    var result = new Color[image.Width * image.Height];
                    for (var i = 0; i < result.Length; i++) result[i] = new Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
                    return new Pixels(result, image.Width, image.Height);
                }
                finally
                {
                    Raylib.UnloadImageColors(colors);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
