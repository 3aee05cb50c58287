namespace MergeRover.Game.Directors.Settings;

/// <summary>A settings asset that cannot be used; the message names the file and the field and is meant for the user.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string message)
        : base(message)
    {
    }

    public SettingsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
