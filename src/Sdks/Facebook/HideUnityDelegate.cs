namespace MergeRover.Sdks.Facebook;

/// <summary>Told when the SDK's own screens hide the game or give it back.</summary>
public delegate void HideUnityDelegate(bool isUnityShown);
