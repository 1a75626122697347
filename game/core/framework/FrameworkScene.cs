using Engine;

namespace Nubo;

/// <summary>
/// What the scene builders of the framework copies share: the root object that carries the
/// controllers object, the standard UI roots under it, and the modal roots' templates.
/// </summary>
public static class FrameworkScene
{
    /// <summary>The scene's root object and, under it, the object that carries the three controllers.</summary>
    public static (SceneObject main, SceneObject controllers) Root<TBegin, TPlay, TResult>()
        where TBegin : StateBehaviour, new()
        where TPlay : StateBehaviour, new()
        where TResult : StateBehaviour, new()
    {
        var main = new SceneObject("Main");
        var controllers = new SceneObject("Controllers", main.Transform);
        controllers.AddComponent<TBegin>();
        controllers.AddComponent<TPlay>();
        controllers.AddComponent<TResult>();
        return (main, controllers);
    }

    /// <summary>
    /// The scene root's initializer with the standard UI roots, each on an object of its own under the
    /// scene's root, and the modal roots' templates; the builder adds the game's own roots.
    /// </summary>
    public static TInitializer StandardInitializer<TInitializer, TBeginUI, TPlayUI, TResultUI, TBeginModal, TResultModal>(SceneObject main)
        where TInitializer : StandardRootInitializer, new()
        where TBeginUI : StandardBeginUIRoot, new()
        where TPlayUI : StandardPlayUIRoot, new()
        where TResultUI : BaseRootView, new()
        where TBeginModal : Component, new()
        where TResultModal : Component, new()
    {
        var initializer = main.AddComponent<TInitializer>();
        initializer._beginUIRoot = UiRoot<TBeginUI>(main);
        initializer._playUIRoot = UiRoot<TPlayUI>(main);
        initializer._resultUIRoot = UiRoot<TResultUI>(main);
        initializer._templateBeginModalRoot = ModalTemplate<TBeginModal>();
        initializer._templateResultModalRoot = ModalTemplate<TResultModal>();
        return initializer;
    }

    /// <summary>One of the standard UI roots, on an object of its own under the scene's root.</summary>
    public static T UiRoot<T>(SceneObject main) where T : BaseRootView, new() =>
        new SceneObject(typeof(T).Name, main.Transform).AddComponent<T>();

    /// <summary>A template that makes an empty object carrying <typeparamref name="T"/>.</summary>
    public static Template ModalTemplate<T>() where T : Component, new() => new(typeof(T).Name, parent =>
    {
        var o = new SceneObject(typeof(T).Name, parent);
        o.AddComponent<T>();
        return o;
    });
}
