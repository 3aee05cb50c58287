namespace MergeRover.Sdks.Ads;

/// <summary>
/// How the stand-in advertising network behaves; every value may be changed while the game runs, so time-outs,
/// empty fills and failed shows can be played.
/// </summary>
public sealed class AdNetworkOptions
{
    private double _fillRate = 1;
    private double _showFailureRate;
    private float _loadDelay = 1f;

    /// <summary>Share of loads that end with an advertisement, 0..1; the others fail with "no fill".</summary>
    public double FillRate
    {
        get => _fillRate;
        set => _fillRate = Share(value, nameof(FillRate));
    }

    /// <summary>Unscaled seconds a load takes before it fills or fails.</summary>
    public float LoadDelay
    {
        get => _loadDelay;
        set => _loadDelay = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(LoadDelay));
    }

    /// <summary>Share of shows that fail instead of opening, 0..1.</summary>
    public double ShowFailureRate
    {
        get => _showFailureRate;
        set => _showFailureRate = Share(value, nameof(ShowFailureRate));
    }

    /// <summary>Unscaled seconds the SDK takes to call back its initialisation.</summary>
    public float InitializeDelay { get; set; } = 0.5f;

    /// <summary>Count-down of an interstitial, in unscaled seconds.</summary>
    public float InterstitialDuration { get; set; } = 5f;

    /// <summary>Count-down of a rewarded advertisement, in unscaled seconds; the reward is earned at its end.</summary>
    public float RewardedDuration { get; set; } = 10f;

    /// <summary>The advertisement closes by itself at the end of its count-down (headless runs, where no one clicks).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Seed of the network's own random source, kept apart from the game's.</summary>
    public int Seed { get; set; } = 7;

    private static double Share(double value, string name) =>
        value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(name, value, "expected a share from 0 to 1");
}
