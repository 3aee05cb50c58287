namespace MergeRover.Sdks.Mediation;

/// <summary>Why a show failed.</summary>
public enum ShowError
{
    Unknown,
    AdNotLoaded,
    AdNetworkError,
    InvalidActivity,
}
