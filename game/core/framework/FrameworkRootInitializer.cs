using Engine;

namespace Nubo;

/// <summary>What the view-root list of every framework game can do: make a root from a template under itself.</summary>
public abstract class FrameworkRootInitializer : Component
{
    /// <summary>A new copy of the template placed under this object, as its <typeparamref name="T"/> component.</summary>
    public T? GenerateRoot<T>(Template? templateObj) where T : Component =>
        Utility.InstantiateWithAssertion<T>(Transform, templateObj);
}
