using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>
/// The parts of the start page's offline-gift offer: the panel is this component's object, hidden unless a
/// gift is offered; the start page takes its earn button, close button and amount label for its offer.
/// </summary>
public sealed class OfflineGiftPanel : Component
{
    public Button earnButton { get; set; } = null!;

    public Button closeButton { get; set; } = null!;

    /// <summary>The amount, shown as "+ {0}".</summary>
    public Label text { get; set; } = null!;
}
