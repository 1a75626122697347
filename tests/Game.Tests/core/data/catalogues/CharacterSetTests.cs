/*
 * Tests CharacterSet, which shows one look of a character at a time, recolours its materials and
 * switches extra objects by index, together with the colour blend in Utils. Most tests build the
 * character from LookFixture, call Setup with a look id and then read the active flags and
 * material colours of named children. The second class repeats this on a copy, to show that it
 * shares no state with its source.
 */
using Engine;
using Engine.Rendering;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Catalogues;

public class CharacterSetTests
{
    /// <summary>
    /// Look ids are clamped, not wrapped like catalogue ids: 7 becomes the last look, 2, and -1
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, "LookA")]
    [InlineData(2, "LookC")]
    [InlineData(7, "LookC")]
    [InlineData(-1, "LookA")]
    public void Setup_shows_the_look_clamped_into_range_and_nothing_else(int id, string shown)
    {
        using var host = SceneHost.Empty();
        var root = host.With(() => LookFixture.Build(null));
        host.With(() => root.GetComponent<CharacterSet>()!.Setup(id));
        foreach (var look in new[] { "LookA", "LookB", "LookC" })
            Assert.Equal(look == shown, host.With(() => root.Transform.Find(look)!.SceneObject.ActiveSelf));
        // A look switches its objects on with everything below them.
        Assert.Equal(shown == "LookC", host.With(() => root.Transform.Find("LookC/Hat")!.SceneObject.ActiveSelf));
        // Splint is a manual object, switched through Activate, so choosing a look leaves it off.
        Assert.False(host.With(() => root.Transform.Find("Splint")!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_look_colours_the_material_instance_whose_name_matches_and_the_first_matching_set_wins()
    {
        using var host = SceneHost.Empty();
        var root = host.With(() => LookFixture.Build(null));
        var set = root.GetComponent<CharacterSet>()!;
        var texture = new Texture(2, 2, "Stripes");
        host.With(() =>
        {
            var settings = set._activator[1]!._colorSettings[0]!;
            // Three sets are tried in order: the first names another material, the second matches
            // Body and carries a texture, and the third matches Body without one. Finding the
            // texture on the material below proves that the second was used and the third did not
            // replace it.
            settings._elements[0]!._materialSets = new MaterialSet?[]
            {
                new(new Material(Color.White, "Other")), new(LookFixture.Body, texture), new(LookFixture.Body),
            };
            set.Setup(1);
        });
        var material = root.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(new Color(0, 1, 0), material.Color);
        Assert.Same(texture, material.MainTexture);
    }

    [Fact]
    public void Activate_switches_a_manual_object_with_its_children_and_ignores_other_indexes()
    {
        using var host = SceneHost.Empty();
        var root = host.With(() => LookFixture.Build(null));
        var set = root.GetComponent<CharacterSet>()!;
        // Index 0 is Splint; 1 and -1 lie outside the fixture's manual objects and must do
        // nothing.
        host.With(() => { set.Setup(0); set.Activate(0, true); set.Activate(1, true); set.Activate(-1, true); });
        // The strap is active in the hierarchy only if Splint above it is on too, so one check
        // covers parent and child.
        Assert.True(host.With(() => root.Transform.Find("Splint/Strap")!.SceneObject.ActiveInHierarchy));
        host.With(() => set.Activate(0, false));
        Assert.False(host.With(() => root.Transform.Find("Splint")!.SceneObject.ActiveSelf));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_set_without_looks_only_clears_and_says_so()
    {
        using var host = SceneHost.Empty();
        var root = host.With(() =>
        {
            var r = new SceneObject("Bare");
            new SceneObject("Child", r.Transform);
            // With no look to choose, Setup still switches the children off but leaves the root
            // itself on.
            r.AddComponent<CharacterSet>().Setup(3);
            return r;
        });
        Assert.False(host.With(() => root.Transform.Find("Child")!.SceneObject.ActiveSelf));
        Assert.True(root.ActiveSelf);
        Assert.Contains(host.Log, l => l.Contains("has no looks"));
    }

    [Fact]
    public void Colour_blend_clamps_t_and_always_gives_full_alpha()
    {
        var a = new Color(0, 0, 0, 0.2f);
        var b = new Color(1, 0.5f, 0.25f, 0.4f);
        // A blended alpha would be 0.3 here, yet the result is 1. Below, t = 3 acts as 1 and t =
        // -1 as 0.
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 1f), Utils.ColorLerp(a, b, 0.5f));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1f), Utils.ColorLerp(a, b, 3f));
        Assert.Equal(new Color(0, 0, 0, 1f), Utils.ColorLerp(a, b, -1f));
    }
}

public class CharacterSetCopyTests
{
    [Fact]
    public void A_copy_of_a_live_character_switches_its_own_looks_and_leaves_the_original_alone()
    {
        using var host = SceneHost.Empty();
        var (original, copy) = host.With(() =>
        {
            var o = LookFixture.Build(null);
            o.GetComponent<CharacterSet>()!.Setup(0);
            // The source root is off when it is copied and stays off, which is why the checks
            // below read ActiveSelf: nothing under an inactive root is active in the hierarchy.
            o.SetActive(false);
            var c = SceneObject.Instantiate(new Template(o), null);
            c.GetComponent<CharacterSet>()!.Setup(2);
            return (o, c);
        });
        Assert.True(host.With(() => copy.Transform.Find("LookC")!.SceneObject.ActiveSelf));
        Assert.False(host.With(() => copy.Transform.Find("LookA")!.SceneObject.ActiveSelf));
        Assert.True(host.With(() => original.Transform.Find("LookA")!.SceneObject.ActiveSelf));
        Assert.False(host.With(() => original.Transform.Find("LookC")!.SceneObject.ActiveSelf));
        Color Body(SceneObject o) => o.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color;
        // Look 2 is blue and look 0 is red. A material shared by both characters would show the
        // same colour twice, so each must have its own instance.
        Assert.Equal(new Color(0, 0, 1), Body(copy));
        Assert.Equal(new Color(1, 0, 0), Body(original));
    }
}
