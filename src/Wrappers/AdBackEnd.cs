namespace MergeRover.Wrappers;

/// <summary>The one advertising back-end a scene holds.</summary>
public enum AdBackEnd
{
    AdMob,
    Mediation,
}
