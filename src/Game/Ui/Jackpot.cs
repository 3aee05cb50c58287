using MergeRover.Engine.Core;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>
/// The jackpot screen: three keys lit, amounts hidden under face-down cards, and three picks whose amounts
/// add up. Every card takes part in every pick, so pressing an opened card again pays it again.
/// </summary>
public sealed class Jackpot : Component
{
    /// <summary>Picks per showing.</summary>
    public const int PickCount = 3;

    /// <summary>Seconds of unscaled time the last opened card stays in view.</summary>
    public const float CloseDelay = 0.4f;

    /// <summary>Amounts are this unit times 1 to 29.</summary>
    public const int AmountUnit = 100;

    public Toggle? key1 { get; set; }

    public Toggle? key2 { get; set; }

    public Toggle? key3 { get; set; }

    public JackpotButton[] buttons { get; set; } = [];

    /// <summary>Shows the screen and completes with the sum of three picks; the screen stays visible.</summary>
    public async Task<int> Show()
    {
        if (buttons.Length == 0) throw new InvalidOperationException("The jackpot screen has no cards.");
        GameObject.SetActive(true);
        foreach (var key in new[] { key1, key2, key3 })
            if (key is not null)
                key.IsOn = true;

        foreach (var b in buttons) b.Initialize(Scene.Random.Next(1, 30) * AmountUnit);

        var total = 0;
        for (var pick = 0; pick < PickCount; pick++)
        {
            using var pickSource = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
            var waits = new Task[buttons.Length];
            for (var i = 0; i < buttons.Length; i++) waits[i] = buttons[i].WaitClick(pickSource.Token);
            var picked = await FrameTasks.WhenAny(waits);
            pickSource.Cancel();
            await waits[picked]; // a screen destroyed meanwhile ends the showing here
            total += buttons[picked].Amount;
        }

        return total;
    }

    /// <summary>Hides the screen after a short pause of unscaled time.</summary>
    public async Task Close()
    {
        await Scene.Tasks.Delay(CloseDelay, ClockKind.Unscaled, DestroyCancellationToken);
        GameObject.SetActive(false);
    }
}
