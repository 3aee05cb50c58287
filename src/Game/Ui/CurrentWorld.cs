using System.Globalization;
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>The world number: the 0-based level index shown from 1.</summary>
public sealed class CurrentWorld : Component
{
    public Label worldText { get; set; } = null!;

    public void SetLevelIndex(int levelIndex) =>
        worldText.Text = string.Format(CultureInfo.InvariantCulture, "World {0}", levelIndex + 1);
}
