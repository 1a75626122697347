using Engine;
using Engine.Hosting;

namespace Game.Tests.Catalogues;

/// <summary>A host whose only scene is built by the test.</summary>
public static class SceneHost
{
    public static HeadlessHost With(Action build, string name = "Test")
    {
        var host = new HeadlessHost(new HostOptions { Scenes = new SceneCatalogue().Add(name, build) });
        host.Start(name);
        return host;
    }

    public static HeadlessHost Empty() => With(() => { });
}
