using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Injection;

/// <summary>Resolves what a scope registered and injects scene components.</summary>
public interface IObjectResolver
{
    T Resolve<T>() where T : notnull;

    object Resolve(Type type);

    bool TryResolve<T>(out T? value) where T : class;

    /// <summary>Calls the component's [Inject] method with resolved arguments.</summary>
    void Inject(object instance);

    /// <summary>Injects every component of the object and its children.</summary>
    void InjectGameObject(GameObject gameObject);

    /// <summary>Builds a template and injects it before its components wake.</summary>
    GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null);

    /// <summary>A child scope with extra registrations, disposed with this one unless disposed before.</summary>
    LifetimeScope CreateChild(Action<ScopeBuilder> configure, IEnumerable<GameObject>? injectRoots = null);
}
