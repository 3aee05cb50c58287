namespace MergeRover.Sdks.Facebook;

/// <summary>Called once the SDK's initialisation has ended, successfully or not.</summary>
public delegate void InitDelegate();
