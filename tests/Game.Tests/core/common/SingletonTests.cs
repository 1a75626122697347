/*
 * Pins down the life cycle of the game's singletons: duplicates, absence, renewal after
 * destruction, survival of a scene unload and separation between hosts, along with how
 * ResourceManager treats bad paths. Each test makes its own host and reads Instance inside
 * host.With, so that the lookup belongs to that host's game. After destroying or loading something
 * the tests step the host, so that the change has taken effect before they check it.
 */
using Engine;
using Nubo.Core;
using NuboCommon;
using Xunit;

namespace Game.Tests.Core.Common;

public class SingletonTests
{
    [Fact]
    public void A_second_game_manager_removes_itself_and_the_first_stays_the_instance()
    {
        using var host = GameHost.Create();
        host.Start("BootGame");
        var first = host.With(() => GameManager.Instance);
        var second = host.With(() => new SceneObject("Another").AddComponent<GameManager>());
        host.Step();
        Assert.True(second.IsDestroyed);
        // Only the duplicate component is destroyed; the object that carried it stays.
        Assert.NotNull(host.FindObject("Another"));
        Assert.Same(first, host.With(() => GameManager.Instance));
    }

    [Fact]
    public void Without_an_instance_the_accessor_logs_and_gives_null()
    {
        using var host = GameHost.Create(scenes: new SceneCatalogue().Add("Empty", () => { }));
        host.Start("Empty");
        Assert.Null(host.With(() => GameManager.Instance));
        Assert.Contains(host.Log, l => l == "ERROR An instance of Nubo.Core.GameManager is needed in the scene, but there is none.");
        Assert.False(host.With(() => GameManager.Exists));
    }

    [Fact]
    public void The_instance_is_found_again_once_its_object_is_gone()
    {
        using var host = GameHost.Create(scenes: new SceneCatalogue().Add("Empty", () => { }));
        host.Start("Empty");
        var a = host.With(() => new SceneObject("A").AddComponent<ResourceManager>());
        // Resolves the instance once before it is destroyed, so that the later read has to drop
        // the old one and find B's.
        Assert.Same(a, host.With(() => ResourceManager.Instance));
        host.With(() => SceneObject.Destroy(a.SceneObject));
        host.Step();
        var b = host.With(() => new SceneObject("B").AddComponent<ResourceManager>());
        Assert.Same(b, host.With(() => ResourceManager.Instance));
    }

    [Fact]
    public void A_singleton_marked_to_keep_across_loads_outlives_its_scene()
    {
        var catalogue = new SceneCatalogue().Add("Root", () => { }).Add("Holder", () =>
        {
            var o = new SceneObject("Kept");
            // The object is inactive while the flag is set, so the component wakes only at
            // SetActive(true), with keepAcrossLoads already true.
            o.SetActive(false);
            o.AddComponent<ResourceManager>().keepAcrossLoads = true;
            o.SetActive(true);
        });
        using var host = GameHost.Create(scenes: catalogue);
        // Root stays loaded throughout, so unloading Holder does not leave the game without a
        // scene.
        host.Start("Root");
        host.With(() => Scenes.LoadAsync("Holder"));
        host.Step(2);
        var kept = host.With(() => ResourceManager.Instance!);
        host.With(() => Scenes.UnloadAsync("Holder"));
        host.Step(2);
        Assert.False(host.IsLoaded("Holder"));
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, host.With(() => ResourceManager.Instance));
    }

    [Fact]
    public void Singletons_are_per_running_game()
    {
        using var one = GameHost.Create();
        using var two = GameHost.Create();
        var a = one.With(() => Nubo.Tarvent.GameData.Instance);
        var b = two.With(() => Nubo.Tarvent.GameData.Instance);
        Assert.NotSame(a, b);
        // Asked again after the second host has its own instance, to show that the first was not
        // replaced.
        Assert.Same(a, one.With(() => Nubo.Tarvent.GameData.Instance));
    }

    [Fact]
    public void Loading_a_resource_by_an_empty_path_logs_and_gives_null()
    {
        using var host = GameHost.Create();
        host.Start("BootGame");
        var resources = host.With(() => ResourceManager.Instance!);
        Assert.Null(host.With(() => resources.LoadObject("")));
        Assert.Null(host.With(() => resources.LoadObject<string>(null)));
        // The empty path and the null path each log one line, hence 2.
        Assert.Equal(2, host.Log.Count(l => l == "ERROR empty name for ResourcesManager.LoadObject"));
        // The path is relative to Resources and has no extension: this reads quenda_day.csv, whose
        // header starts with dayId.
        Assert.StartsWith("dayId", host.With(() => resources.LoadObject<string>("Master/quenda/quenda_day")));
        Assert.Null(host.With(() => resources.LoadObject("Master/quenda/nothing_here")));
    }
}
