using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// FNV-1a (64 bits) over the exact bits of what is added. Unlike the runtime's hash codes, which are
/// seeded afresh in every process, it gives the same value for the same input in any process, so a
/// fingerprint taken in one run can be compared with one printed by another.
/// </summary>
internal struct StableHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private ulong h;
    private bool started;

    public readonly ulong Value => started ? h : Offset;

    public void Add(uint bits)
    {
        if (!started) { h = Offset; started = true; }
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(bits >> (8 * i));
            h *= Prime;
        }
    }

    public void Add(int value) => Add(unchecked((uint)value));
    public void Add(bool value) => Add(value ? 1u : 0u);
    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
    public void Add(Rendering.Color c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

    public void Add(Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13);
        Add(m.M21); Add(m.M22); Add(m.M23);
        Add(m.M31); Add(m.M32); Add(m.M33);
        Add(m.M41); Add(m.M42); Add(m.M43);
    }

    public void Add(string? text)
    {
        if (text != null) foreach (char c in text) Add((uint)c);
        // A separator (no character has these bits), so "ab" + "c" never hashes as "a" + "bc", nor null as "".
        Add(text == null ? 0xFFFFFFFEu : 0xFFFFFFFFu);
    }
}
