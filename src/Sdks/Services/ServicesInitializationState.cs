/*
 * Phases of the services core's start; a failed start returns to Uninitialized.
 */
namespace MergeRover.Sdks.Services;

public enum ServicesInitializationState
{
    /// <summary>
    /// Stays first, as zero: ServicesCore never assigns its starting state.
    /// </summary>
    Uninitialized,
    Initializing,
    Initialized,
}
