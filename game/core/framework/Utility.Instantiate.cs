using System.Numerics;
using Engine;
using Engine.Platform;
using NuboCommon;

namespace Nubo;

// Object helpers of the framework games (every copy uses these).
public static partial class Utility
{
    /// <summary>The template at a resource path, copied under <paramref name="parent"/>; nothing (and an error) when there is none.</summary>
    public static T? InstantiateObject<T>(string templatePath, Transform? parent, bool resetLocalTransform) where T : Component
    {
        var template = ResourceManager.Exists ? ResourceManager.Instance?.LoadObject<Template>(templatePath) : null;
        return InstantiateObject<T>(template, parent, resetLocalTransform);
    }

    /// <summary>A copy of the template under <paramref name="parent"/>, as its <typeparamref name="T"/> component.</summary>
    public static T? InstantiateObject<T>(Template? template, Transform? parent, bool resetLocalTransform) where T : Component
    {
        if (template == null)
        {
            Log.Error("InstantiateObject: the template is missing.");
            return null;
        }
        SceneObject copy;
        try
        {
            copy = SceneObject.Instantiate(template, parent);
        }
        catch (Exception e)
        {
            Log.Error("InstantiateObject: could not copy " + template.Name + ": " + e.Message);
            return null;
        }
        if (resetLocalTransform)
        {
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        return copy.GetComponent<T>();
    }

    /// <summary>
    /// A copy of the template under <paramref name="parent"/>, as its <typeparamref name="T"/> component.
    /// A missing template, or one without that component, logs an error and gives nothing.
    /// </summary>
    public static T? InstantiateWithAssertion<T>(Transform parent, Template? templateObj) where T : Component
    {
        if (templateObj == null)
        {
            Log.Error("InstantiateWithAssertion: no template is set for " + typeof(T).Name + ".");
            return null;
        }
        var copy = SceneObject.Instantiate(templateObj, parent);
        var component = copy.GetComponent<T>();
        if (component == null)
        {
            Log.Error("InstantiateWithAssertion: the template " + templateObj.Name + " has no " + typeof(T).Name + ".");
            SceneObject.Destroy(copy);
        }
        return component;
    }
}
