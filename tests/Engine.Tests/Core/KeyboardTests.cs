/*
 * Checks that a key reads as held only where that context's own keyboard is marked present,
 * whatever the letter's case, and that a second host sees none of it.
 */
using Xunit;

namespace Engine.Tests;

public class KeyboardTests
{
    [Fact]
    public void Keys_read_as_held_only_where_a_keyboard_is_and_only_in_their_own_context()
    {
        using var a = Hosts.Empty();
        using var b = Hosts.Empty();
        var keys = Keyboard.Of(a.Context);
        keys.SetKey('w', true);
        Assert.False(a.With(() => Keyboard.GetKey('W')), "without a keyboard no key is held");

        // The key set above now reads as held, so SetKey records state even while no keyboard is
        // present.
        keys.Present = true;
        Assert.True(a.With(() => Keyboard.GetKey('W')));
        Assert.True(a.With(() => Keyboard.GetKey('w')));
        Assert.False(a.With(() => Keyboard.GetKey('S')));
        Assert.False(b.With(() => Keyboard.Present || Keyboard.GetKey('W')), "another host has its own keyboard");

        keys.SetKey('W', false);
        Assert.False(a.With(() => Keyboard.GetKey('w')));
    }
}
