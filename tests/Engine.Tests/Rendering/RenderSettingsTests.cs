using System.Reflection;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>A scene that changes the context's light, fog and sky gives back every one of them from a snapshot.</summary>
public class RenderSettingsTests
{
    private static readonly PropertyInfo[] Settings =
        typeof(RenderSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).ToArray();

    private static object Changed(object value) => value switch
    {
        bool b => !b,
        float f => f + 7.5f,
        Color c => new Color(1f - c.R, 1f - c.G, 1f - c.B, 0.25f),
        _ => throw new InvalidOperationException("a setting of a kind this test cannot change: " + value.GetType()),
    };

    [Fact]
    public void Restoring_a_snapshot_gives_back_every_setting_changed_since()
    {
        var render = new RenderSettings();
        var before = render.Snapshot();
        foreach (var p in Settings) p.SetValue(render, Changed(p.GetValue(render)!));
        // The snapshot is a copy: changing the settings left it as it was.
        foreach (var p in Settings) Assert.Equal(p.GetValue(new RenderSettings()), p.GetValue(before));

        render.Restore(before);
        foreach (var p in Settings) Assert.True(Equals(p.GetValue(before), p.GetValue(render)), p.Name + " was not given back");
    }
}
