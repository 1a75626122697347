/*
 * Tests how the chat copes with broken message tables and checks that the shipped ones are sound.
 * A script is a graph: id1 and id2 name a node, next1 and next2 name the node that follows, and
 * several rows on one node are its options. StartWith plays a small table through the real scene,
 * while the shipped tables are walked as data without playing them.
 */
using Engine.Hosting;
using Nubo.Dispacher;
using Xunit;

namespace Game.Tests.Dispatcher;

public class DispatcherScriptTests
{
    /// <summary>Starts the chat with its message table replaced by <paramref name="csv"/>.</summary>
    private static HeadlessHost StartWith(string csv)
    {
        var host = GameHost.Create();
        host.Start(DispatcherScene.SceneName);
        // The table is replaced once the controller exists but before a test taps Start, so the
        // call plays the replacement from its opening.
        host.With(() => host.Chat().dispatchserMessageData = DispatcherMessageData.FromCsv(csv, "fixture"));
        return host;
    }

    /// <summary>
    /// The title counts as row 1 in the log, so the first row of data is row 2.
    /// </summary>
    private const string Title = "day,id1,id2,message,actor,next1,next2\n";

    /// <summary>
    /// The faults in order: node 1,0 offers two vehicles; three vehicles lead to nodes without a
    /// success row; the caller's message leads to 2,0, which has no row; and node 2,0 leads back to
    /// 1,0.
    /// </summary>
    [Theory]
    [InlineData("2 vehicle options instead of 3", "1,0,0,Hello,dispatcher,1,0\n1,1,0,AMBULANCE,select,2,0\n1,1,0,BOAT,select,2,1\n")]
    [InlineData("no vehicle is right", "1,0,0,Hello,dispatcher,1,0\n1,1,0,AMBULANCE,select,2,0\n1,1,0,BOAT,select,2,1\n1,1,0,HELICOPTER,select,2,2\n")]
    [InlineData("the call ends before a vehicle is sent", "1,0,0,Hello,dispatcher,1,0\n1,1,0,Thanks,caller,2,0\n")]
    [InlineData("comes back to a node it has already played", "1,0,0,Hello,dispatcher,1,0\n1,1,0,Still there?,caller,2,0\n1,2,0,Yes,dispatcher,1,0\n")]
    public void A_script_that_breaks_off_ends_the_call_with_a_log_line(string fault, string rows)
    {
        using var host = StartWith(Title + rows);
        Assert.True(host.TapWhenShown("Start"));
        // The player answers whatever reply the script offers.
        for (int frame = 0; frame < 1500 && host.FindButton("Next") == null; frame++)
            if (!host.TapButton("Yes")) host.Step();
        // The loop above may also have run out of its 1500 rounds, so the button is checked again
        // here.
        Assert.True(host.FindButton("Next") != null, "the success panel should follow");
        Assert.Contains(host.Log, l => l.Contains(fault));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Rows_that_do_not_read_are_logged_and_left_out()
    {
        using var host = GameHost.Create();
        var data = host.With(() => DispatcherMessageData.FromCsv(Title + "1,0,0,Hi,dispatcher,1,0\nx,0,0,Bad,caller,1,0\n1,1,0,Short\n", "fixture"));
        // Row 3 has a day that is not a number and row 4 stops after four of the seven fields,
        // which leaves the first data row.
        Assert.Single(data.paramList);
        Assert.Contains(host.Log, l => l.Contains("row 3") && l.Contains("\"x\""));
        Assert.Contains(host.Log, l => l.Contains("row 4 has 4 fields"));
    }

    [Fact]
    public void Every_shipped_script_walks_from_its_opening_to_one_right_vehicle()
    {
        using var host = GameHost.Create();
        // Covers the default table and each variant, whose name is the default name with an
        // underscore and the variant added.
        foreach (var table in new[] { DispatcherScene.MessageTable }.Concat(DispatcherScene.MessageVariants.Select(v => DispatcherScene.MessageTable + "_" + v)))
        {
            var rows = host.With(() => DispatcherMessageData.Load(table)).paramList;
            for (int day = 1; day <= 10; day++)
            {
                var at = rows.Where(r => r._day == day).ToList();
                Assert.True(at.Count > 0, $"{table}: day {day} has no script");
                // Every followed node has a row, and every path ends at a vehicle node with one right answer.
                var open = new Queue<(int, int)>(new[] { (0, 0) });
                // Replies may join again at a shared node. Skipping nodes already seen counts such
                // a node once and keeps a script with a loop from running forever.
                var seen = new HashSet<(int, int)>();
                int vehicleNodes = 0;
                while (open.Count > 0)
                {
                    var node = open.Dequeue();
                    if (!seen.Add(node)) continue;
                    var here = at.Where(r => (r._id1, r._id2) == node).ToList();
                    Assert.True(here.Count > 0, $"{table}: day {day} has no row at {node}");
                    // The actor of the first row decides what kind of node this is.
                    if (here[0]._actor == "select")
                    {
                        Assert.Equal(3, here.Count);
                        // An option is right when the row it leads to has the actor success. First
                        // throws if an option leads to a node without a row, so dangling vehicle
                        // options fail too.
                        Assert.Equal(1, here.Count(o => at.First(r => (r._id1, r._id2) == (o._next1, o._next2))._actor == "success"));
                        vehicleNodes++;
                        continue;
                    }
                    // Follows each reply, not just the first, so that every branch is checked.
                    foreach (var r in here.Where(r => r._actor is "dispatcher" or "caller")) open.Enqueue((r._next1, r._next2));
                }
                // Both too few and too many fail: the branches must meet at a single vehicle node.
                Assert.Equal(1, vehicleNodes);
            }
        }
    }
}
