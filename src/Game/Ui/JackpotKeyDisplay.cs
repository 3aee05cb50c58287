using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>The heads-up lamps of the jackpot keys held: one lamp per key, three keys open the jackpot.</summary>
public sealed class JackpotKeyDisplay : Component
{
    public Toggle toggle1 { get; set; } = null!;

    public Toggle toggle2 { get; set; } = null!;

    public Toggle toggle3 { get; set; } = null!;

    public void SetCount(int count)
    {
        toggle1.IsOn = count > 0;
        toggle2.IsOn = count > 1;
        toggle3.IsOn = count > 2;
    }
}
