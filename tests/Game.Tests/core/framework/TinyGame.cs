using Engine;
using Nubo;
using GameManager = Nubo.Core.GameManager;
using Overlay = Nubo.CommonUI.CommonUI;

namespace Game.Tests.Framework;

// A tiny framework game for the tests: Begin shows the overlay's start panel, Play runs a fixed
// number of frames, Result shows the success panel whose callback moves the day on. Its controllers
// exist once per framework copy (the state machine finds them by their class names).

public enum TinyLocal { Init = 0, Wait = 1, Play = 2, End = 3 }

/// <summary>A view root that notes what its controller hands it.</summary>
public sealed class RecordingRoot : BaseRootView
{
    public readonly List<int> Frames = new();
    public int LateUpdates;

    public override void UpdateFromController(int currentFrame) => Frames.Add(currentFrame);
    public override void LateUpdateFromController() => LateUpdates++;
}

/// <summary>What the tiny game's controllers do, written once for every copy.</summary>
internal static class TinyRules
{
    public const int PlayFrames = 30;
    public const string FaultText = "the tiny game stumbled";

    public static void EnterBegin<TC, TR, TM>(FrameworkController<TinyLocal, TC, TR, TM> c, RecordingRoot? view, Action gameStart)
        where TC : class where TR : class where TM : class
    {
        c.currentLocalState = TinyLocal.Wait;
        c.rootViewsAsUpdateTarget = new BaseRootView?[] { view };
        string text = GameManager.Exists ? GameManager.Instance?.missionExplantion ?? "" : "";
        Overlay.Instance?.ShowStart(text, gameStart, false, true);
    }

    public static void GameStart<TC, TR, TM>(FrameworkController<TinyLocal, TC, TR, TM> c, Action<TC?> readyToPlay)
        where TC : class where TR : class where TM : class
    {
        c.currentLocalState = TinyLocal.End;
        readyToPlay(c.controllerChanger);
    }

    public static void ExitBegin(RecordingRoot? view) => view?.SceneObject.SetActive(false);

    public static void EnterPlay<TC, TR, TM>(FrameworkController<TinyLocal, TC, TR, TM> c, RecordingRoot? view)
        where TC : class where TR : class where TM : class
    {
        c.currentLocalState = TinyLocal.Play;
        c.rootViewsAsUpdateTarget = new BaseRootView?[] { view };
    }

    /// <summary>After the frame step: true once, when play has run its frames.</summary>
    public static bool PlayIsOver<TC, TR, TM>(FrameworkController<TinyLocal, TC, TR, TM> c, int faultAtFrame)
        where TC : class where TR : class where TM : class
    {
        if (c.currentFrame == faultAtFrame) throw new InvalidOperationException(FaultText);
        if (c.currentLocalState != TinyLocal.Play || c.currentFrame < PlayFrames) return false;
        c.currentLocalState = TinyLocal.End;
        return true;
    }

    public static void EnterResult<TC, TR, TM>(FrameworkController<TinyLocal, TC, TR, TM> c, RecordingRoot? view)
        where TC : class where TR : class where TM : class
    {
        c.rootViewsAsUpdateTarget = new BaseRootView?[] { view };
        Overlay.Instance?.ShowSuccessed(true, true, _ =>
        {
            if (GameManager.Exists) GameManager.Instance?.UpdateScene();
        });
    }
}

/// <summary>How the tiny game's scene is made.</summary>
public sealed record TinyOptions(bool WithResult = true, int FaultAtFrame = 0);

public sealed record TinyViews(RecordingRoot Begin, RecordingRoot Play, RecordingRoot Result);

public static class TinyGameScene
{
    public const string MainName = "TinyMain";

    /// <summary>The tiny game's scene: the scene root with its controllers and three recording views.</summary>
    public static void Build(TinyCopy copy, TinyOptions? options = null)
    {
        var root = new SceneObject(MainName);
        root.SetActive(false);
        var controllers = new SceneObject("Controllers", root.Transform);
        var viewsObject = new SceneObject("Views", root.Transform);
        var views = new TinyViews(
            new SceneObject("BeginView", viewsObject.Transform).AddComponent<RecordingRoot>(),
            new SceneObject("PlayView", viewsObject.Transform).AddComponent<RecordingRoot>(),
            new SceneObject("ResultView", viewsObject.Transform).AddComponent<RecordingRoot>());
        copy.Build(root, controllers, views, options ?? new TinyOptions());
        root.SetActive(true);
    }

    /// <summary>A catalogue with the tiny game of <paramref name="copy"/> under <paramref name="sceneName"/>.</summary>
    public static SceneCatalogue Catalogue(TinyCopy copy, string sceneName = "Tiny", TinyOptions? options = null) =>
        new SceneCatalogue().Add(sceneName, () => Build(copy, options));

    public static Component TinyMain(this Engine.Hosting.HeadlessHost host) =>
        host.With(() => host.FindObject(MainName)!.Components.First(c => c.GetType().Name == "Main"));

    public static TinyViews Views(this Engine.Hosting.HeadlessHost host) => host.With(() => new TinyViews(
        host.FindObject("BeginView")!.GetComponent<RecordingRoot>()!,
        host.FindObject("PlayView")!.GetComponent<RecordingRoot>()!,
        host.FindObject("ResultView")!.GetComponent<RecordingRoot>()!));
}
