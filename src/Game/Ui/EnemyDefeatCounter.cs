using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Ui;

/// <summary>The level's defeat points against the points that call the boss.</summary>
public sealed class EnemyDefeatCounter : Component
{
    public Label countText { get; set; } = null!;

    /// <summary>Shows "current / target"; a record without a target (before the level is set up) is ignored.</summary>
    public void SetCount(EnemyDefeatCountInfo info)
    {
        if (info.Target == 0) return;
        var line = new TextLine(stackalloc char[32]);
        line.Append(info.Current);
        line.Append(" / ");
        line.Append(info.Target);
        countText.SetText(line.Text);
    }
}
