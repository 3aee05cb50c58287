namespace MergeRover.Game.Directors;

/// <summary>Lower bound that a settings number must keep.</summary>
internal enum SettingsBound
{
    Any,
    NonNegative,
    Positive,
}
