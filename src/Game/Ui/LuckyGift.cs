using System.Globalization;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Time;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>
/// The win screen's gauge toward the next unlock: the item's picture fills from the progress before this
/// win to the progress after it, and a completed item is presented in a popup. Everything counts scaled time.
/// </summary>
public sealed class LuckyGift : Component
{
    /// <summary>Seconds the fill takes.</summary>
    public const float FillDuration = 0.5f;

    /// <summary>Seconds before and after the fill.</summary>
    public const float HoldDuration = 1f;

    public Button? nextButton { get; set; }

    /// <summary>The item drawn underneath, dimmed.</summary>
    public Image? silhouette { get; set; }

    /// <summary>The item drawn over the silhouette up to its fill amount.</summary>
    public Image? colored { get; set; }

    public Label? percentage { get; set; }

    public Button? popupNextButton { get; set; }

    public Label? popupTitle { get; set; }

    public Image? popupImage { get; set; }

    public GameObject? popupRoot { get; set; }

    /// <summary>One picture per unlock item, in unlock order; a picture is the item's colour here.</summary>
    public Color[] luckyGiftImages { get; set; } = [];

    /// <summary>One name per unlock item, in unlock order.</summary>
    public string[] luckyGiftNames { get; set; } = [];

    /// <summary>The percent shown for a fill: f × 100 in single precision, rounded half to even.</summary>
    public static int Percent(float fill) => (int)MathF.Round(fill * 100f, MidpointRounding.ToEven);

    /// <summary>
    /// Moves the gauge for the won level <paramref name="levelIndex"/> with <paramref name="divide"/> levels
    /// per item; completes when the player has closed the panel, or at once when there is no item to show.
    /// </summary>
    public async Task Show(int levelIndex, int divide)
    {
        var token = DestroyCancellationToken;
        GameObject.SetActive(false);
        popupRoot?.SetActive(false);
        if (divide <= 0 || levelIndex < 0) return;
        var g = levelIndex / divide;
        if (g >= luckyGiftNames.Length || g >= luckyGiftImages.Length) return;

        var picture = luckyGiftImages[g];
        if (silhouette is not null) silhouette.Color = Dimmed(picture);
        if (colored is not null) colored.Color = picture;
        if (popupImage is not null) popupImage.Color = picture;
        if (popupTitle is not null) popupTitle.Text = luckyGiftNames[g];

        GameObject.SetActive(true);
        nextButton?.GameObject.SetActive(false);

        var fillFrom = levelIndex % divide / (float)divide;
        var fillTo = 1f / divide + fillFrom;
        SetFill(fillFrom);
        await Scene.Tasks.Delay(HoldDuration, ClockKind.Scaled, token);

        var elapsed = 0f;
        while (elapsed < FillDuration)
        {
            var t = Math.Clamp(elapsed / FillDuration, 0f, 1f);
            SetFill(fillFrom + t * (fillTo - fillFrom));
            elapsed += Time.DeltaTime;
            await Scene.Tasks.NextFrame(token);
        }

        SetFill(fillTo);
        await Scene.Tasks.Delay(HoldDuration, ClockKind.Scaled, token);

        if (levelIndex % divide == divide - 1)
        {
            popupRoot?.SetActive(true);
            if (popupNextButton is not null) await popupNextButton.NextClick(token);
            popupRoot?.SetActive(false);
        }
        else if (nextButton is not null)
        {
            nextButton.GameObject.SetActive(true);
            await nextButton.NextClick(token);
        }

        GameObject.SetActive(false);
    }

    private void SetFill(float fill)
    {
        if (colored is not null) colored.FillAmount = fill;
        if (percentage is not null) percentage.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", Percent(fill));
    }

    private static Color Dimmed(Color c) => new((byte)(c.R * 0.25f), (byte)(c.G * 0.25f), (byte)(c.B * 0.25f), c.A);
}
