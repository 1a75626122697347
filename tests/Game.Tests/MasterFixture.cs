/*
 * Copies the built Resources folder to a uniquely named temporary root and then applies the
 * caller's changes, so a test can alter master data without touching the shared build output.
 */
namespace Game.Tests;

/// <summary>A copy of the game's resources in a temporary folder, with some files replaced or added.</summary>
public sealed class MasterFixture : IDisposable
{
    public MasterFixture(IDictionary<string, string?>? files = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "nubo-res-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Resources"), Root);
        foreach (var (path, text) in files ?? new Dictionary<string, string?>())
        {
            var full = Path.Combine(Root, path);
            // A null text removes the copied file; any other text, even an empty one, replaces or
            // creates it.
            if (text == null) { File.Delete(full); continue; }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
    }

    public string Root { get; }

    public const string Quenda = "Master/quenda/";

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        // An IOException, as from a file still open, is swallowed so that clean-up does not fail
        // the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
