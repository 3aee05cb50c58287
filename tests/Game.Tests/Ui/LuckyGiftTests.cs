/*
 * Checks the gift panel shown after a win: a gauge climbs from the old progress towards the next
 * unlock item to the new one, then either a next button or, for a completed item, a popup appears.
 * The nested Panel runs the real widget on a headless host and records each new percentage at the
 * end of a frame. Tests call Show, run frames until a button or the popup is up, compare the
 * record and click to complete the task.
 */
using MergeRover.App.Templates;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public class LuckyGiftTests
{
    /// <summary>
    /// The item in progress is levelIndex / divide, so with a divide of 4 the indexes 0 to 3 belong
    /// to the spike ball and 4 to 7 to the force field.
    /// </summary>
    private static readonly LevelUpSelectionType[] Unlocks = [LevelUpSelectionType.OrbitalSpikeBall, LevelUpSelectionType.ForceField];

    /// <summary>The real panel on a headless canvas, with the percentages it showed, frame by frame, without repeats.</summary>
    private sealed class Panel : IDisposable
    {
        public Panel(float frameTime)
        {
            Host = new HeadlessHost(frameTime: frameTime);
            Host.Scene.Build(() => Gift = MetaTemplates.BuildLuckyGift(Canvas.Create(Host.Scene, "Win"), Unlocks));
            // Recording at the end of the frame catches what the frame settled on. Only a change
            // from the last entry is added, so the list shows steps and not how long each one
            // stayed.
            Host.Loop.Hooks.OnEndOfFrame(() =>
            {
                var text = Gift.percentage!.Text;
                if (Gift.GameObject.ActiveSelf && (Shown.Count == 0 || Shown[^1] != text)) Shown.Add(text);
            });
            Host.RunFrames(1);
        }

        public HeadlessHost Host { get; }

        public Game.Ui.LuckyGift Gift { get; private set; } = null!;

        public List<string> Shown { get; } = [];

        public Task Show(int levelIndex, int divide)
        {
            Task task = null!;
            // Show is started inside the host's context, so its continuations run with the host's
            // frames. The task is handed back pending for the test to check later.
            Host.RunInContext(() => task = Gift.Show(levelIndex, divide));
            return task;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0, 8, "0%", "12%")]
    [InlineData(2, 8, "25%", "38%")]
    [InlineData(1, 3, "33%", "67%")]
    [InlineData(4, 4, "0%", "25%")]
    public void The_gauge_fills_from_the_progress_before_the_win_to_the_progress_after_it(int levelIndex, int divide,
        string from, string to)
    {
        using var panel = new Panel(1f / 30f);
        var show = panel.Show(levelIndex, divide);
        // At 30 frames a second, 200 frames allow a little under 7 seconds before the wait fails.
        Assert.True(panel.Host.RunUntil(() => panel.Gift.nextButton!.IsShown, 200));

        Assert.Equal(from, panel.Shown[0]);
        // The end is one level further: 2 of 8 is 25%, and 3 of 8 is 37.5%, shown as 38%. For
        // index 4 with a divide of 4, the gauge starts again at 0% for the second item.
        Assert.Equal(to, panel.Shown[^1]);
        Assert.True(panel.Shown.Count > 3, string.Join(" ", panel.Shown)); // it moved in steps
        Assert.False(panel.Gift.popupRoot!.ActiveSelf);
        Assert.Equal(panel.Gift.luckyGiftImages[levelIndex / divide], panel.Gift.colored!.Color);

        panel.Host.RunInContext(panel.Gift.nextButton!.Click);
        panel.Host.RunFrames(2);
        Assert.True(show.IsCompletedSuccessfully);
        Assert.False(panel.Gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_win_that_completes_an_item_presents_it_in_the_popup_instead_of_the_next_button()
    {
        using var panel = new Panel(1f / 30f);
        // 7 % 4 = 3, so the gauge runs from 75% to 100%, and 7 / 4 = 1 picks the second item, the
        // force field.
        var show = panel.Show(7, 4);
        Assert.True(panel.Host.RunUntil(() => panel.Gift.popupRoot!.ActiveSelf, 200));

        Assert.Equal("100%", panel.Shown[^1]);
        Assert.Equal("Force Field", panel.Gift.popupTitle!.Text);
        Assert.Equal(panel.Gift.luckyGiftImages[1], panel.Gift.popupImage!.Color);
        Assert.False(panel.Gift.nextButton!.GameObject.ActiveSelf);

        panel.Host.RunInContext(panel.Gift.popupNextButton!.Click);
        panel.Host.RunFrames(2);
        Assert.True(show.IsCompletedSuccessfully);
        Assert.False(panel.Gift.popupRoot!.ActiveSelf);
        Assert.False(panel.Gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_frame_longer_than_the_fill_shows_the_start_once_and_then_the_end()
    {
        // One frame of 0.6 s outlasts the whole fill, so no step in between may show, and the
        // start must still be seen before the end.
        using var panel = new Panel(0.6f);
        panel.Show(1, 4);
        Assert.True(panel.Host.RunUntil(() => panel.Gift.nextButton!.IsShown, 20));
        Assert.Equal(["25%", "50%"], panel.Shown);
    }

    [Theory]
    [InlineData(8, 4)]
    [InlineData(3, 0)]
    public void Without_an_item_to_show_the_panel_stays_hidden_and_the_task_completes_at_once(int levelIndex, int divide)
    {
        // 8 / 4 = 2 points past the two items, and a divide of 0 gives no item at all.
        using var panel = new Panel(1f / 30f);
        var show = panel.Show(levelIndex, divide);
        Assert.True(show.IsCompletedSuccessfully);
        panel.Host.RunFrames(3);
        Assert.Empty(panel.Shown);
    }

    /// <summary>
    /// 12.5 becomes 12 and not 13, which is the case that sets this rounding apart from rounding
    /// halves up; 37.5 becomes 38 either way.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(1f / 3f, 33)]
    [InlineData(1f / 3f + 1f / 3f, 67)]
    public void The_percent_rounds_halves_to_the_even_neighbour(float fill, int percent) =>
        Assert.Equal(percent, Game.Ui.LuckyGift.Percent(fill));
}
