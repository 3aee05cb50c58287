using System.Globalization;
using System.Text;

namespace MergeRover.Soak;

/// <summary>What the failing-advertisement soak saw, and the faults it found, one sentence each.</summary>
public sealed class AdSoakFigures
{
    public List<string> Problems { get; } = [];

    public int LevelUpScreens { get; set; }

    public int WinScreens { get; set; }

    public int LoseScreens { get; set; }

    public int Continues { get; set; }

    /// <summary>Win screens that paid the earn doubled.</summary>
    public int DoubledPays { get; set; }

    /// <summary>Rewarded buttons the soak pressed.</summary>
    public int RewardedPresses { get; set; }

    /// <summary>Shows the game asked the network for, failed ones included.</summary>
    public int ShowRequests { get; set; }

    public int InterstitialsOpened { get; set; }

    public int RewardedOpened { get; set; }

    public int ClosedEarly { get; set; }

    /// <summary>Rewards the network reported earned that paid nothing (the event came after the answer).</summary>
    public int EarnedUnpaid { get; set; }

    public int OverlappingShows { get; set; }

    /// <summary>Longest stretch of unscaled seconds paused with nothing on screen.</summary>
    public double LongestBarePause { get; set; }

    public string Describe()
    {
        var s = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        s.AppendLine(c, $"ads: {LevelUpScreens} level-up screens, {WinScreens} win screens ({DoubledPays} doubled), {LoseScreens} lose screens ({Continues} continued)");
        s.AppendLine(c, $"ads: {RewardedPresses} rewarded buttons pressed, {ShowRequests} shows asked, {InterstitialsOpened} interstitials and {RewardedOpened} rewarded opened, " +
                        $"{ClosedEarly} closed early, {EarnedUnpaid} earned but unpaid");
        s.AppendLine(c, $"ads: {OverlappingShows} opened over another, longest pause with nothing on screen {LongestBarePause:F2} s");
        return s.ToString();
    }
}
