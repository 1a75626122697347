/*
 * Checks StateHolder by giving it states whose callbacks write to a shared list, then comparing
 * that list with the expected order of enter, update, fixed update and leave calls. Null,
 * repeated, nested and callback-free states are covered.
 */
using NuboCommon.StateMachine;
using Xunit;

namespace Game.Tests.Core.Framework;

public class StateHolderTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _calls = new();

    private State Named(string name, Action? alsoOnEnter = null) => new(
        () => { _calls.Add("enter " + name); alsoOnEnter?.Invoke(); },
        () => _calls.Add("leave " + name),
        () => _calls.Add("update " + name),
        () => _calls.Add("fixed " + name));

    [Fact]
    public void Setting_null_leaves_the_state_and_updates_then_do_nothing()
    {
        var holder = new StateHolder();
        holder.Update();
        holder.Set(Named("a"));
        holder.Update();
        holder.FixedUpdate();
        holder.Set(null);
        holder.Update();
        holder.FixedUpdate();
        Assert.Equal(new[] { "enter a", "update a", "fixed a", "leave a" }, _calls);
        Assert.Null(holder.CurrentState);
    }

    [Fact]
    public void Setting_the_current_state_again_leaves_and_enters_it_again()
    {
        var holder = new StateHolder();
        var a = Named("a");
        holder.Set(a);
        holder.Set(a);
        Assert.Equal(new[] { "enter a", "leave a", "enter a" }, _calls);
    }

    [Fact]
    public void A_state_that_sets_another_on_entering_hands_over_in_order()
    {
        var holder = new StateHolder();
        var b = Named("b");
        // Sets b while a is still being entered. For "leave a" to come next, the holder must make
        // a current before it calls a's enter callback, and b must then remain current when the
        // outer Set returns.
        var a = Named("a", () => holder.Set(b));
        holder.Set(a);
        holder.Update();
        Assert.Equal(new[] { "enter a", "leave a", "enter b", "update b" }, _calls);
        Assert.Same(b, holder.CurrentState);
    }

    [Fact]
    public void Missing_callbacks_are_skipped()
    {
        var holder = new StateHolder();
        holder.Set(new State(null, null, null));
        holder.Update();
        holder.FixedUpdate();
        holder.CustomoEvent("any", Array.Empty<object>());
        holder.Set(null);
    }
}
