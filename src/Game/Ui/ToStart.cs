using System.Globalization;
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>The start page, with the settings button and the offline-gift panel. The page is this component's object.</summary>
public sealed class ToStart : Component
{
    public Button settingButton { get; set; } = null!;

    /// <summary>The offline-gift panel, hidden unless a gift is offered.</summary>
    public GameObject rootOfflineGift { get; set; } = null!;

    public Button closeOfflineGift { get; set; } = null!;

    public Button earnOfflineGift { get; set; } = null!;

    public Label textOfflineGift { get; set; } = null!;

    public void SetActive(bool isActive) => GameObject.SetActive(isActive);

    public Observable<Unit> OnClickSettingButton() => settingButton.OnClick;

    /// <summary>Offers the gift; true when the player takes it, false when the panel is closed.</summary>
    public async Task<bool> ShowOfflineGift(int reward)
    {
        rootOfflineGift.SetActive(true);
        textOfflineGift.Text = string.Format(CultureInfo.InvariantCulture, "+ {0}", reward);
        try
        {
            var choice = await WidgetFlows.FirstClicked(DestroyCancellationToken, earnOfflineGift, closeOfflineGift);
            return choice == 0;
        }
        finally
        {
            if (!rootOfflineGift.IsDestroyed) rootOfflineGift.SetActive(false);
        }
    }
}
