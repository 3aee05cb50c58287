/*
 * Checks the display widgets as their templates build them: lamps, level dots, experience gauge,
 * defeat counter, money count and the arrow toward an off-screen boss. The test framework makes a
 * new instance for each case, so the constructor gives every case fresh widgets on its own rig and
 * Dispose ends it. The boss tests add a camera and the indicator through BossRig, and turn view
 * positions into world points with WorldAt.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public class HudWidgetTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly CurrentWorld _world;
    private readonly MoneyUI _money;
    private readonly LevelProgress _progress;
    private readonly PlayerLevelGauge _gauge;
    private readonly EnemyDefeatCounter _counter;
    private readonly JackpotKeyDisplay _keys;

    public HudWidgetTests()
    {
        GamePageTemplate.Build(_rig.Canvas, out _world, out _money, out _progress, out _gauge, out _counter, out _keys);
        // One frame lets the new widgets start up before a test sets values on them.
        _rig.Host.RunFrames(1);
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void The_key_lamps_light_one_per_key_held(int count, bool first, bool second, bool third)
    {
        // All lamps are lit first, so a lower count has to put lamps out and not only light them.
        _keys.SetCount(3);
        _keys.SetCount(count);
        Assert.Equal([first, second, third], new[] { _keys.toggle1.IsOn, _keys.toggle2.IsOn, _keys.toggle3.IsOn });
    }

    /// <summary>
    /// The dots show one block of ten worlds. Index 23 is dot 3 of the block that runs from 21 to
    /// 30, while 9 is still the last dot of the first block and 10 opens the next.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1", "10")]
    [InlineData(23, 3, "21", "30")]
    [InlineData(9, 9, "1", "10")]
    [InlineData(10, 0, "11", "20")]
    public void Level_progress_marks_the_worlds_done_the_current_one_and_the_block_of_ten(int levelIndex, int current,
        string from, string to)
    {
        // A frame passes first, so the blink phase is not at its start.
        _progress.SetLevelIndex(levelIndex);
        // Dots before the current one are done and those after it are yet to come. The current dot
        // must show its own colour right after the call, which holds only if setting the level
        // restarts the blink.
        for (var i = 0; i < LevelProgress.DotCount; i++)
        {
            var expected = i < current ? _progress.done : i == current ? _progress.current : _progress.yet;
            Assert.Equal(expected, _progress.dots[i].Color);
        }

        Assert.Equal(from, _progress.textFrom.Text);
        Assert.Equal(to, _progress.textTo.Text);
    }

    [Fact]
    public void The_current_dot_blinks_in_game_time_and_stands_still_while_paused()
    {
        _progress.SetLevelIndex(2);
        var seen = new HashSet<Color>();
        for (var i = 0; i < 8; i++)
        {
            _rig.Host.RunFrames(1);
            seen.Add(_progress.dots[2].Color);
        }

        // Both colours must turn up within eight frames and nothing else, so the dot switches and
        // does not fade.
        Assert.Equal(new HashSet<Color> { _progress.current, _progress.yet }, seen);
        _rig.Host.Time.TimeScale = 0f;
        var still = _progress.dots[2].Color;
        _rig.RunSeconds(2);
        Assert.Equal(still, _progress.dots[2].Color);
        Assert.Equal(_progress.done, _progress.dots[1].Color);
    }

    /// <summary>
    /// The share is (current - from) / (to - from), so 15 / 20 = 0.75. Experience above or below
    /// the thresholds is held at 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 30, 0.75f)]
    [InlineData(10, 40, 30, 1f)]
    [InlineData(10, 5, 30, 0f)]
    public void The_experience_gauge_shows_the_share_between_the_thresholds(int from, int current, int to, float share)
    {
        _gauge.SetExp(new PlayerExperiencePointInfo(from, current, to, 4));
        Assert.Equal(share, _gauge.slider.Value, 5);
        Assert.Equal("Level 4", _gauge.levelText.Text);
    }

    [Fact]
    public void Equal_thresholds_and_a_missing_target_leave_gauge_and_counter_as_they_were()
    {
        _gauge.SetExp(new PlayerExperiencePointInfo(10, 25, 30, 2));
        // Equal thresholds would mean a division by zero. The whole update is skipped, so the
        // level text stays at 2 along with the slider.
        _gauge.SetExp(new PlayerExperiencePointInfo(30, 30, 30, 3));
        Assert.Equal(0.75f, _gauge.slider.Value, 5);
        Assert.Equal("Level 2", _gauge.levelText.Text);

        _counter.SetCount(new EnemyDefeatCountInfo(12, 500));
        Assert.Equal("12 / 500", _counter.countText.Text);
        // A target of 0 means there is nothing to count toward, and the last text stays.
        _counter.SetCount(new EnemyDefeatCountInfo(0, 0));
        Assert.Equal("12 / 500", _counter.countText.Text);
    }

    [Fact]
    public void The_world_label_counts_from_one()
    {
        _world.SetLevelIndex(0);
        Assert.Equal("World 1", _world.worldText.Text);
    }

    [Fact]
    public void A_new_balance_during_a_count_counts_on_from_the_previous_target_in_unscaled_time()
    {
        // Paused game: the count still runs.
        _rig.Host.Time.TimeScale = 0f;
        _money.SetMoneyWithAnimate(100);
        _rig.RunSeconds(0.5);
        var midway = int.Parse(_money.balanceText.Text);
        // Strictly between start and target, which shows that the number is still running at this
        // point.
        Assert.InRange(midway, 1, 99);

        // The second count begins at 100, the target of the first, and not at the number on show.
        // One frame later the text must therefore be at least 100 but short of 300.
        _money.SetMoneyWithAnimate(300);
        _rig.Host.RunFrames(1);
        Assert.InRange(int.Parse(_money.balanceText.Text), 100, 299);
        _rig.RunSeconds(1.1);
        Assert.Equal("300", _money.balanceText.Text);

        // The plain setter shows its value at once, with no frame run in between.
        _money.SetMoney(42);
        Assert.Equal("42", _money.balanceText.Text);
    }

    /// <summary>
    /// Angles turn counter-clockwise from straight up: 90 is left, 180 down, -90 right. The first
    /// row puts the boss exactly on the left edge, which already counts as off screen. The infinity
    /// mark stands for the far border.
    /// </summary>
    public static TheoryData<float, float, float, float, float> BossPoints => new()
    {
        // viewport x, y; expected indicator x, y as shares of the canvas (NaN: the border); arrow angle
        { 0f, 0.5f, float.NaN, 0.5f, 90f },
        { 0.5f, -0.2f, 0.5f, float.NaN, 180f },
        { 1.3f, 0.5f, float.PositiveInfinity, 0.5f, -90f },
    };

    [Theory]
    [MemberData(nameof(BossPoints))]
    public void The_boss_arrow_sits_at_the_edge_and_points_toward_an_off_screen_boss(float vx, float vy, float ex, float ey,
        float angle)
    {
        var (boss, view) = BossRig();
        boss.SetBossPosition(WorldAt(view, new Vector2(vx, vy)));

        Assert.True(boss.canvas.GameObject.ActiveSelf);
        var size = boss.canvas.CanvasSize;
        var b = boss.border;
        Assert.Equal(Expected(ex, size.X, b), boss.indicator.Offset.X, 1);
        Assert.Equal(Expected(ey, size.Y, b), boss.indicator.Offset.Y, 1);
        // Turning the up vector by an angle a gives (-sin a, cos a), so 90 degrees gives (-1, 0),
        // which is left. Comparing directions avoids the trouble of equal rotations written with
        // different angles.
        var turned = Vector3.Transform(Vector3.UnitY, boss.arrow.Transform.Rotation);
        var up = MathF.PI / 180f * angle;
        Assert.Equal(-MathF.Sin(up), turned.X, 3);
        Assert.Equal(MathF.Cos(up), turned.Y, 3);
    }

    public static TheoryData<float, float, float> BossCorners => new()
    {
        // the boss beyond a corner of the room the indicator keeps to, along its diagonal; arrow angle
        { 1f, 1f, -45f },
        { -1f, 1f, 45f },
        { -1f, -1f, 135f },
        { 1f, -1f, -135f },
    };

    [Theory]
    [MemberData(nameof(BossCorners))]
    public void Toward_a_corner_boss_the_arrow_sits_in_the_corner_below_the_heads_up_strip_and_points_along_the_diagonal(
        float dx, float dy, float angle)
    {
        var (boss, view) = BossRig();
        var size = boss.canvas.CanvasSize;
        var b = boss.border;
        // Offsets count from the lower left. Only the upper corners are lowered by topInset, which
        // keeps the indicator clear of the strip there.
        var corner = new Vector2(dx > 0 ? size.X - b : b, dy > 0 ? size.Y - b - boss.topInset : b);
        // Starts from the corner and goes 300 canvas units further out along both axes, then
        // divides by the canvas size to get a view position. The line from the corner to the boss
        // is thus an exact diagonal.
        boss.SetBossPosition(WorldAt(view, (corner + new Vector2(dx, dy) * 300f) / size));
        _rig.Host.RunFrames(1);

        Assert.Equal(corner.X, boss.indicator.Offset.X, 1);
        Assert.Equal(corner.Y, boss.indicator.Offset.Y, 1);
        var turned = Vector3.Transform(Vector3.UnitY, boss.arrow.Transform.Rotation);
        var up = MathF.PI / 180f * angle;
        Assert.Equal(-MathF.Sin(up), turned.X, 3);
        Assert.Equal(MathF.Cos(up), turned.Y, 3);
        // Screen rectangles count downward from the top, so Y plus height is the strip's lower
        // edge and the indicator must begin at or below it.
        var strip = _rig.Host.Scene.Find("TopStrip")!.GetComponent<Engine.Widgets.Image>()!.ScreenRect;
        var shown = boss.indicator.ScreenRect;
        Assert.True(shown.Y >= strip.Y + strip.Height, $"the indicator's top {shown.Y} reaches into the strip ending at {strip.Y + strip.Height}");
    }

    [Fact]
    public void The_boss_arrow_hides_while_the_boss_is_on_screen_and_when_closed()
    {
        var (boss, view) = BossRig();
        Assert.False(boss.canvas.GameObject.ActiveSelf);
        boss.SetBossPosition(WorldAt(view, new Vector2(-0.5f, 0.5f)));
        Assert.True(boss.canvas.GameObject.ActiveSelf);
        boss.SetBossPosition(WorldAt(view, new Vector2(0.5f, 0.5f)));
        Assert.False(boss.canvas.GameObject.ActiveSelf);
        // Brings the arrow back first, so that Close has something to hide.
        boss.SetBossPosition(WorldAt(view, new Vector2(0.5f, 1.5f)));
        boss.Close();
        Assert.False(boss.canvas.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The camera stands 10 units above the origin. A frame is run before the view is handed out,
    /// so it works with this camera when WorldAt asks it for rays. The indicator starts hidden.
    /// </summary>
    private (BossDirectionDisplay Boss, CameraSystem View) BossRig()
    {
        var camera = _rig.Host.Scene.CreateObject("Camera").AddComponent<VirtualCamera>();
        camera.Transform.Position = new Vector3(0, 10, 0);
        var boss = BossIndicatorTemplate.Build(_rig.Host.Scene);
        _rig.Host.RunFrames(1);
        return (boss, _rig.Host.Scene.GetSystem<CameraSystem>());
    }

    /// <summary>
    /// Goes the way back from a view position to the world: a point on the ray through that
    /// position is seen there, so the distance of 20 does not matter to the result.
    /// </summary>
    private static Vector3 WorldAt(CameraSystem view, Vector2 viewport)
    {
        var ray = view.ViewportPointToRay(viewport);
        return ray.Origin + ray.Direction * 20f;
    }

    /// <summary>
    /// Decodes the marks in BossPoints: NaN is the near border, positive infinity the far one, and
    /// any other number a share of the canvas size.
    /// </summary>
    private static float Expected(float share, float size, float border) =>
        float.IsNaN(share) ? border : float.IsPositiveInfinity(share) ? size - border : share * size;
}
