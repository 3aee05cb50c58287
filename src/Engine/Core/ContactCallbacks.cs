namespace MergeRover.Engine.Core;

/// <summary>The contact callbacks a component type overrides, so the physics world skips contacts nobody hears.</summary>
[Flags]
internal enum ContactCallbacks : byte
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}
