/*
 * Saves a recorded frame and loads it back, with the path overloads opening the file and passing
 * it to the stream overloads. Nothing in the file names its fields, so Write and ReadList must go
 * through them in exactly the same order and with the same types. Small helpers handle the arrays
 * that may be null, and Fill does the bulk reads. Input that is cut short or does not fit the
 * format ends in an InvalidDataException.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Desktop.Rendering.Recording;

/// <summary>
/// A <see cref="DrawList"/> on disk: binary in the machine's byte order (little-endian where the game runs), a magic and a version, then the
/// shaders, textures, meshes and calls. Arrays are a count followed by their items.
/// </summary>
public static class DrawListFile
{
    private const uint Magic = 0x4C57_444E; // "NDWL"
    /// <summary>
    /// The reader takes this number only, so raise it with any change to the layout or to the
    /// numbering of DrawOp.
    /// </summary>
    private const int Version = 1;

    /// <summary>
    /// Creates missing folders and replaces a file already at the path.
    /// </summary>
    public static void Write(string path, DrawList list)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(stream, list);
    }

    public static DrawList Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    /// <summary>
    /// Starts at the stream's current position and leaves the stream open, as it belongs to the
    /// caller.
    /// </summary>
    public static void Write(Stream stream, DrawList list)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(list.Width); w.Write(list.Height); w.Write(list.Samples);
        w.Write(list.DefaultTexture); w.Write(list.DefaultShader);

        w.Write(list.Shaders.Count);
        foreach (var s in list.Shaders)
        {
            w.Write(s.Id); w.Write(s.Vertex); w.Write(s.Fragment);
            w.Write(s.Uniforms.Count);
            // The dictionary is sorted, so locations go out in ascending order and equal lists
            // give equal bytes.
            foreach (var (location, name) in s.Uniforms) { w.Write(location); w.Write(name); }
        }
        w.Write(list.Textures.Count);
        foreach (var t in list.Textures)
        {
            w.Write(t.Id); w.Write(t.Width); w.Write(t.Height); w.Write(t.Format);
            w.Write(t.MinFilter); w.Write(t.MagFilter); w.Write(t.WrapS); w.Write(t.WrapT);
            Bytes(w, t.Pixels);
        }
        w.Write(list.Meshes.Count);
        foreach (var m in list.Meshes)
        {
            w.Write(m.Id); w.Write(m.VertexCount); w.Write(m.Dynamic);
            Floats(w, m.Positions); Floats(w, m.Normals); Floats(w, m.TexCoords); Bytes(w, m.Colors);
            // -1 stands for null and 0 for an empty array, so the two stay distinct when read
            // back. The count is in items: 6 indices are written as the number 6 and then 12 raw
            // bytes.
            w.Write(m.Indices?.Length ?? -1);
            if (m.Indices != null) w.Write(MemoryMarshal.AsBytes(m.Indices.AsSpan()));
        }
        w.Write(list.Calls.Count);
        foreach (var c in list.Calls)
        {
            w.Write((byte)c.Op);
            // One byte holds the count, so a call may carry at most 255 ints and 255 floats; a
            // matrix takes 16.
            w.Write((byte)c.Ints.Length);
            foreach (var i in c.Ints) w.Write(i);
            w.Write((byte)c.Floats.Length);
            foreach (var f in c.Floats) w.Write(f);
        }
    }

    /// <summary>
    /// BinaryReader signals a short stream with EndOfStreamException; it is turned into the
    /// exception Fill throws, so callers meet one type for a cut file.
    /// </summary>
    public static DrawList Read(Stream stream)
    {
        try { return ReadList(stream); }
        catch (EndOfStreamException) { throw new InvalidDataException("A recorded frame that ends early."); }
    }

    private static DrawList ReadList(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        // Mark and version are checked before anything else, so a foreign file is turned down
        // before its bytes are taken for counts and sizes.
        if (r.ReadUInt32() != Magic) throw new InvalidDataException("Not a recorded frame (the file does not start with the draw list's mark).");
        int version = r.ReadInt32();
        if (version != Version) throw new InvalidDataException($"A recorded frame of version {version}; this program reads version {Version}.");
        // Initializers run in the order written, so the order of these properties is the order of
        // the file; the same holds for the other initializers below.
        var list = new DrawList
        {
            Width = r.ReadInt32(), Height = r.ReadInt32(), Samples = r.ReadInt32(),
            DefaultTexture = r.ReadUInt32(), DefaultShader = r.ReadUInt32(),
        };
        for (int n = Count(r); n > 0; n--)
        {
            var s = new ShaderData { Id = r.ReadUInt32(), Vertex = r.ReadString(), Fragment = r.ReadString() };
            // C# evaluates the index before the right-hand side, so the location is read before
            // the name, as written.
            for (int u = Count(r); u > 0; u--) s.Uniforms[r.ReadInt32()] = r.ReadString();
            list.Shaders.Add(s);
        }
        for (int n = Count(r); n > 0; n--)
            list.Textures.Add(new TextureData
            {
                Id = r.ReadUInt32(), Width = r.ReadInt32(), Height = r.ReadInt32(), Format = r.ReadInt32(),
                MinFilter = r.ReadInt32(), MagFilter = r.ReadInt32(), WrapS = r.ReadInt32(), WrapT = r.ReadInt32(),
                Pixels = Bytes(r) ?? Array.Empty<byte>(),
            });
        for (int n = Count(r); n > 0; n--)
        {
            var m = new MeshData { Id = r.ReadUInt32(), VertexCount = r.ReadInt32(), Dynamic = r.ReadBoolean() };
            // Positions are never null in a loaded mesh; normals, texture coordinates, colours and
            // indices keep their null.
            m.Positions = Floats(r) ?? Array.Empty<float>();
            m.Normals = Floats(r);
            m.TexCoords = Floats(r);
            m.Colors = Bytes(r);
            // Read without Count, since -1 is a proper value here.
            int indices = r.ReadInt32();
            if (indices >= 0)
            {
                m.Indices = new ushort[indices];
                // Reads straight into the array's memory, with no byte swapping, which matches the
                // raw write.
                Fill(r, MemoryMarshal.AsBytes(m.Indices.AsSpan()));
            }
            list.Meshes.Add(m);
        }
        for (int n = Count(r); n > 0; n--)
        {
            var op = (DrawOp)r.ReadByte();
            // Calls are stored by the enum's number, so a DrawOp member put in the middle would
            // give old files other calls without failing here.
            if (!Enum.IsDefined(op)) throw new InvalidDataException($"Unknown call {(int)op} in a recorded frame.");
            var ints = new int[r.ReadByte()];
            for (int i = 0; i < ints.Length; i++) ints[i] = r.ReadInt32();
            var floats = new float[r.ReadByte()];
            for (int i = 0; i < floats.Length; i++) floats[i] = r.ReadSingle();
            list.Calls.Add(new DrawCall(op, ints, floats));
        }
        return list;
    }

    /// <summary>
    /// For list lengths, which have no null form, so a negative one is an error; zero just skips
    /// the loop.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0) throw new InvalidDataException("A negative count in a recorded frame.");
        return n;
    }

    /// <summary>
    /// Writes the length in items, then the raw memory: 3 floats take 4 + 12 = 16 bytes, null takes
    /// 4.
    /// </summary>
    private static void Floats(BinaryWriter w, float[]? a)
    {
        w.Write(a?.Length ?? -1);
        if (a != null) w.Write(MemoryMarshal.AsBytes(a.AsSpan()));
    }

    private static float[]? Floats(BinaryReader r)
    {
        int n = r.ReadInt32();
        // Any negative length reads as null, not only the -1 that is written.
        if (n < 0) return null;
        var a = new float[n];
        Fill(r, MemoryMarshal.AsBytes(a.AsSpan()));
        return a;
    }

    private static void Bytes(BinaryWriter w, byte[]? a)
    {
        w.Write(a?.Length ?? -1);
        if (a != null) w.Write(a);
    }

    private static byte[]? Bytes(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0) return null;
        var a = new byte[n];
        Fill(r, a);
        return a;
    }

    /// <summary>
    /// A single Read may return fewer bytes than asked for, so it repeats on the rest of the span
    /// until that is full. An empty span reads nothing, and 0 bytes got means the stream has ended.
    /// </summary>
    private static void Fill(BinaryReader r, Span<byte> into)
    {
        while (into.Length > 0)
        {
            int got = r.Read(into);
            if (got == 0) throw new InvalidDataException("A recorded frame that ends early.");
            into = into[got..];
        }
    }
}
