/*
 * Checks which of three settings pairs GameLifetimeScope hands out for a build kind and the isCPI
 * flag. Each row fills the scope with separate instances under the keys "editor", "built" and
 * "cpi", then asks for the game settings and the enemy group settings and compares both by
 * reference.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;

namespace MergeRover.Game.Tests.Directors;

// Only the editor plays its own or the CPI asset; every shipped build plays the built one.
public class SettingsChoiceTests
{
    /// <summary>
    /// The Development row turns the flag on and still expects "built", so the flag has no say
    /// outside the editor.
    /// </summary>
    [Theory]
    [InlineData(BuildKind.Release, false, "built")]
    [InlineData(BuildKind.Development, true, "built")]
    [InlineData(BuildKind.Editor, false, "editor")]
    [InlineData(BuildKind.Editor, true, "cpi")]
    public void The_build_picks_its_settings_assets(BuildKind kind, bool isCpi, string expected)
    {
        // The instances all hold default values, so only their identity tells them apart, hence
        // Same below.
        var games = new Dictionary<string, GameSettings> { ["editor"] = new(), ["built"] = new(), ["cpi"] = new() };
        var groups = new Dictionary<string, EnemyGroupCategorySettings> { ["editor"] = new(), ["built"] = new(), ["cpi"] = new() };
        var scope = new GameLifetimeScope
        {
            isCPI = isCpi,
            editorGameSettings = games["editor"],
            builtGameSettings = games["built"],
            cpiGameSettings = games["cpi"],
            editorEnemyGroupCategorySettings = groups["editor"],
            builtEnemyGroupCategorySettings = groups["built"],
            cpiEnemyGroupCategorySettings = groups["cpi"],
        };
        var build = new BuildInfo(kind);

        Assert.Same(games[expected], scope.ChooseGameSettings(build));
        Assert.Same(groups[expected], scope.ChooseEnemyGroupCategorySettings(build));
    }
}
