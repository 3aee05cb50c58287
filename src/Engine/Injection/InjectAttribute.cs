namespace MergeRover.Engine.Injection;

/// <summary>Marks the method through which a scene component receives its dependencies.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute;
