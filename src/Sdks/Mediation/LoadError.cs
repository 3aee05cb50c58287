namespace MergeRover.Sdks.Mediation;

/// <summary>Why a load failed.</summary>
public enum LoadError
{
    Unknown,
    NetworkError,
    NoFill,
    AdUnitLoading,
    AdUnitShowing,
}
