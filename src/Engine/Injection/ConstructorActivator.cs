using System.Reflection;
using System.Text;
using Autofac;
using Autofac.Core;

namespace MergeRover.Engine.Injection;

/// <summary>
/// Creates a registered type through its constructor by reflection, choosing the constructor as Autofac's own
/// reflection activator does: the public constructor with the most parameters that the scope can supply (a
/// registered service, else the parameter's default value), its arguments resolved in parameter order. Autofac's
/// activator compiles an expression for every constructor when the container is built, which made building the
/// game scope the longest step of the start; every service here is one shared instance, created once, so a
/// plain reflective call costs far less.
/// </summary>
internal static class ConstructorActivator
{
    public static object Create(Type type, IComponentContext context)
    {
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length == 0)
            throw new DependencyResolutionException($"No public constructor was found on type '{type}'.");

        ConstructorInfo? best = null;
        ParameterInfo[]? bestParameters = null;
        var tied = false;
        StringBuilder? failures = null;
        foreach (var constructor in constructors)
        {
            var parameters = constructor.GetParameters();
            var missing = FirstUnsupplied(parameters, context);
            if (missing is not null)
            {
                failures ??= new StringBuilder();
                failures.Append($" Cannot resolve parameter '{missing.ParameterType} {missing.Name}' of constructor '{constructor}'.");
                continue;
            }

            if (bestParameters is not null && parameters.Length == bestParameters.Length) tied = true;
            if (bestParameters is null || parameters.Length > bestParameters.Length)
            {
                best = constructor;
                bestParameters = parameters;
                tied = false;
            }
        }

        if (best is null)
            throw new DependencyResolutionException(
                $"None of the constructors found on type '{type}' can be invoked with the available services and parameters:{failures}");
        if (tied)
            throw new DependencyResolutionException(
                $"Cannot choose between several constructors of type '{type}' with {bestParameters!.Length} parameters each.");

        var arguments = new object?[bestParameters!.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            var p = bestParameters[i];
            arguments[i] = context.TryResolve(p.ParameterType, out var service) ? service : p.DefaultValue;
        }

        return best.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }

    private static ParameterInfo? FirstUnsupplied(ParameterInfo[] parameters, IComponentContext context)
    {
        foreach (var p in parameters)
        {
            if (p.ParameterType.IsByRef || p.ParameterType.IsPointer) return p;
            if (!context.IsRegistered(p.ParameterType) && !p.HasDefaultValue) return p;
        }

        return null;
    }
}
