namespace Nubo.Kelvatro3D;

/// <summary>
/// Deals the parts into the first <c>kinds</c> stacks, pass by pass, a part of each kind per pass. A
/// draw is taken when its stack has room and its top is of another kind, or after seven refused draws,
/// so parts of one kind seldom start on each other.
/// </summary>
public static class StackFill
{
    public const int RefusedDrawsBeforeAnyTop = 7;

    /// <summary>The kinds on each of <paramref name="stacks"/> stacks, bottom first.</summary>
    public static List<int>[] Deal(Random random, int stacks, int kinds, int maxStack)
    {
        var result = new List<int>[stacks];
        for (int i = 0; i < stacks; i++) result[i] = new List<int>();
        for (int pass = 0; pass < maxStack; pass++)
        {
            for (int kind = 0; kind < kinds; kind++)
            {
                for (int attempt = 1; ; attempt++)
                {
                    int c = random.Next(0, kinds);
                    var s = result[c];
                    if (s.Count >= maxStack) continue;
                    if (s.Count > 0 && s[^1] == kind && attempt <= RefusedDrawsBeforeAnyTop) continue;
                    s.Add(kind);
                    break;
                }
            }
        }
        return result;
    }
}
