namespace MergeRover.Game.Directors.Settings;

/// <summary>Lower bound that a settings number must keep.</summary>
internal enum SettingsBound
{
    Any,
    NonNegative,
    Positive,
}
