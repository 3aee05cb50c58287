namespace MergeRover.Game.Directors;

/// <summary>Marker of the payload a game state carries.</summary>
public interface IStateMessage;
