/*
 * Solve explores stack layouts as string keys, cheapest estimate first, and returns the moves that
 * lead to the first sorted layout it takes from the queue. The cost table holds the fewest moves
 * known to each layout, and the came table holds the step that reached it, from which Path
 * rebuilds the answer. Stack indexes in the moves are those of the input.
 */
namespace Nubo.Kelvatro3D;

/// <summary>
/// Finds a short sequence of moves that sorts the stacks: a weighted best-first search, guided by how
/// many parts still sit on a part of another kind below them (each of those must move at least once).
/// </summary>
public static class StackSolver
{
    /// <summary>
    /// A weight above 1 leans the search towards sorted layouts, so it may return a sequence longer
    /// than the shortest.
    /// </summary>
    private const int HeuristicWeight = 2;

    public static List<(int from, int to)>? Solve(IReadOnlyList<IReadOnlyList<int>> stacks, int maxStack, int maxStates = 200_000)
    {
        var start = Key(stacks.Select(s => s.ToList()).ToArray());
        var cost = new Dictionary<string, int> { [start] = 0 };
        var came = new Dictionary<string, (string prev, int from, int to)>();
        var open = new PriorityQueue<string, int>();
        open.Enqueue(start, HeuristicWeight * Misplaced(Parse(start)));
        for (int visited = 0; open.Count > 0 && visited < maxStates; visited++)
        {
            var key = open.Dequeue();
            var state = Parse(key);
            if (IsSolved(state, maxStack)) return Path(came, key);
            int g = cost[key];
            for (int f = 0; f < state.Length; f++)
            {
                if (state[f].Count == 0) continue;
                for (int t = 0; t < state.Length; t++)
                {
                    if (t == f || state[t].Count >= maxStack) continue;
                    // The move is made on the shared state and undone at the end of the loop body,
                    // so the key and the estimate must be taken in between.
                    int part = state[f][^1];
                    state[f].RemoveAt(state[f].Count - 1);
                    state[t].Add(part);
                    var next = Key(state);
                    if (!cost.TryGetValue(next, out int known) || known > g + 1)
                    {
                        cost[next] = g + 1;
                        came[next] = (key, f, t);
                        open.Enqueue(next, g + 1 + HeuristicWeight * Misplaced(state));
                    }
                    state[t].RemoveAt(state[t].Count - 1);
                    state[f].Add(part);
                }
            }
        }
        // Null means the layouts ran out or maxStates was reached, so it does not prove that no
        // solution exists.
        return null;
    }

    public static bool IsSolved(IEnumerable<IReadOnlyList<int>> stacks, int maxStack) =>
        stacks.All(s => s.Count == 0 || (s.Count == maxStack && s.All(k => k == s[0])));

    private static int Misplaced(List<int>[] state)
    {
        int n = 0;
        foreach (var s in state)
        {
            // Counts the matching parts from the bottom; the rest are misplaced. For 1, 1, 2, 1
            // the run is 2 and the stack adds 2.
            int run = 0;
            while (run < s.Count && s[run] == s[0]) run++;
            n += s.Count - run;
        }
        return n;
    }

    private static List<(int, int)> Path(Dictionary<string, (string prev, int from, int to)> came, string key)
    {
        var moves = new List<(int, int)>();
        // The walk back ends at the start layout, which has no entry because its cost of 0 cannot
        // be beaten.
        while (came.TryGetValue(key, out var step))
        {
            moves.Add((step.from, step.to));
            key = step.prev;
        }
        moves.Reverse();
        return moves;
    }

    /// <summary>
    /// Each kind must be a single digit, 0 to 9, for Parse to read it back. Stacks 0 1, empty and 2
    /// give "01||2", and the empty piece keeps the later indexes in place.
    /// </summary>
    private static string Key(List<int>[] state) => string.Join("|", state.Select(s => string.Concat(s)));

    private static List<int>[] Parse(string key) =>
        key.Split('|').Select(s => s.Select(ch => ch - '0').ToList()).ToArray();
}
