using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Platform;

/// <summary>Why progress cannot be saved, for the log and for a notice to the player.</summary>
public enum SaveProblemKind
{
    /// <summary>The save is there but could not be read (no permission, locked, a dangling link, not a plain file); it is left untouched.</summary>
    Unreadable,
    /// <summary>The data folder cannot be written to (read-only, no permission).</summary>
    ReadOnly,
    /// <summary>The disk is full.</summary>
    DiskFull,
    /// <summary>The data folder given is a file, not a folder.</summary>
    FolderIsAFile,
    /// <summary>The save's name is taken by a folder or something else that is not a file.</summary>
    SaveIsNotAFile,
    /// <summary>Any other failure to write.</summary>
    WriteFailed,
}

public sealed record SaveProblem(SaveProblemKind Kind, string Path, string Detail);

/// <summary>
/// Integer preferences kept in a JSON file in the data directory. A flush writes a fresh temporary file,
/// syncs it to disk and renames it over the old one, so a crash leaves either the old or the new state.
/// A file that was read and does not parse (or is far larger than any save) is moved aside as a backup
/// and the game starts from defaults. A save that is there but cannot be read, or is not a plain file,
/// is left where it is and never written over in that run.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A real save holds a few dozen small numbers; anything near this size is not one.</summary>
    public const long MaxFileBytes = 1 << 20;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DevLog log;
    private readonly string? path;
    private readonly string? directory;
    private bool savingRefused;
    private int batchDepth;
    private bool savePending;
    private bool crashed;

    public PreferenceStore(string? dataDirectory, DevLog log)
    {
        this.log = log;
        if (string.IsNullOrEmpty(dataDirectory)) return;
        directory = dataDirectory;
        path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    public string? FilePath => path;
    /// <summary>Set when the saved file could not be parsed at start-up and was moved aside.</summary>
    public string? BackupPath { get; private set; }
    /// <summary>The first reason progress cannot be saved in this run; null while all is well.</summary>
    public SaveProblem? Problem { get; private set; }
    /// <summary>Raised once, with the first problem, when it arises after start-up (at start-up, read <see cref="Problem"/>).</summary>
    public event Action<SaveProblem>? ProblemRaised;

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    /// <summary>Saves that reached the disk in this run.</summary>
    public int WritesDone { get; private set; }

    /// <summary>
    /// A test's stand-in for the process dying: once this many saves have reached the disk, the store
    /// throws <see cref="SimulatedCrashException"/> and never writes again, so the disk holds exactly
    /// what a kill right after that save would leave.
    /// </summary>
    public int? CrashAfterWrites { get; set; }

    /// <summary>
    /// Values that only make sense together (a payment and what marks it paid) are set inside one
    /// batch: every <see cref="Save"/> asked for while it is open becomes a single save when the
    /// outermost batch ends, so the disk moves from one whole state to the next.
    /// </summary>
    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        if (--batchDepth > 0 || !savePending) return;
        savePending = false;
        Save();
    }

    private sealed class BatchScope(PreferenceStore store) : IDisposable
    {
        private bool ended;
        public void Dispose()
        {
            if (ended) return;
            ended = true;
            store.EndBatch();
        }
    }

    private void Load()
    {
        if (path == null) return;
        var file = DataFile.Read(path, MaxFileBytes);
        switch (file.Outcome)
        {
            case DataFileOutcome.Missing: return;
            case DataFileOutcome.NotAFile:
                RefuseSaving(new SaveProblem(SaveProblemKind.Unreadable, path, $"the save {path} {file.Why}"),
                    $"The save {path} {file.Why}: it is left untouched, the game starts from defaults and nothing is saved in this run.");
                return;
            case DataFileOutcome.TooLarge:
                MoveAside($"it is {file.Length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} bytes, far more than any save");
                return;
            case DataFileOutcome.Failed:
                RefuseSaving(new SaveProblem(SaveProblemKind.Unreadable, path, $"the save {path} {file.Why}"),
                    $"The save {path} {file.Why}: it is left where it is, the game starts from defaults and nothing is saved in this run.");
                return;
        }
        var bytes = file.Bytes!;

        try
        {
            var read = JsonSerializer.Deserialize(bytes, PreferenceJson.Default.DictionaryStringInt32)
                       ?? throw new JsonException("the file holds no object");
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            values.Clear();
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string why)
    {
        values.Clear();
        BackupPath = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
        try { File.Move(path!, BackupPath, overwrite: true); }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { BackupPath = null; }
        if (BackupPath == null)
        {
            // Writing a new save would replace the only copy of the old one.
            RefuseSaving(new SaveProblem(SaveProblemKind.Unreadable, path!, $"the save {path} does not parse ({why}) and could not be kept aside"),
                $"Saved preferences at {path} could not be read ({why}) nor moved aside; starting from defaults, nothing is saved in this run.");
            return;
        }
        log.Error($"Saved preferences at {path} could not be read ({why}); kept aside as {BackupPath}, starting from defaults.");
    }

    private void RefuseSaving(SaveProblem problem, string line)
    {
        savingRefused = true;
        log.Error(line);
        Report(problem);
    }

    private void Report(SaveProblem problem)
    {
        if (Problem != null) return;
        Problem = problem;
        ProblemRaised?.Invoke(problem);
    }

    /// <summary>
    /// Reads and writes a save in memory, so the serializer's first-use work is done before the game's
    /// first save; any thread, touching no file. A launch calls it on a worker while the window opens.
    /// </summary>
    public static void PrepareJson()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int> { ["prepare"] = 1 }, PreferenceJson.Default.DictionaryStringInt32);
        _ = JsonSerializer.Deserialize(bytes, PreferenceJson.Default.DictionaryStringInt32);
    }

    /// <summary>Writes every value to disk now (fresh temporary file, sync, rename).</summary>
    public void Save()
    {
        if (crashed) throw new SimulatedCrashException(WritesDone);
        if (batchDepth > 0) { savePending = true; return; }
        if (path == null || savingRefused) return;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, PreferenceJson.Default.DictionaryStringInt32);
            // A temporary file left behind (or planted as a link) is removed, never followed: CreateNew
            // refuses any name that exists, a link included. An empty folder in its place goes too; one
            // holding files is not ours to delete, and the failure names it.
            switch (FileKinds.OfPath(tmp))
            {
                case FileKind.Missing: break;
                case FileKind.Directory: Directory.Delete(tmp); break;
                default: File.Delete(tmp); break;
            }
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (FileKinds.OfTarget(path) is FileKind.Directory or FileKind.Other)
                throw new IOException("the save's name is taken by something that is not a file");
            File.Move(tmp, path, overwrite: true);
            WritesDone++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = Describe(e);
            bool first = Problem == null;
            if (first) log.Error($"Saving preferences to {path} failed: {problem.Detail}");
            Report(problem);
            try { if (FileKinds.OfPath(tmp) == FileKind.Regular) File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
        if (WritesDone >= CrashAfterWrites)
        {
            crashed = true;
            throw new SimulatedCrashException(WritesDone);
        }
    }

    /// <summary>Says what is wrong with the path rather than what the failing call happened to report.</summary>
    private SaveProblem Describe(Exception e)
    {
        var dir = directory!;
        var file = path!;
        var dirKind = FileKinds.OfTarget(dir);
        if (dirKind is FileKind.Regular or FileKind.Other)
            return new SaveProblem(SaveProblemKind.FolderIsAFile, dir, $"the data folder {dir} is a file, not a folder");
        var fileKind = FileKinds.OfTarget(file);
        if (fileKind is FileKind.Directory or FileKind.Other)
            return new SaveProblem(SaveProblemKind.SaveIsNotAFile, file, $"{file} is {(fileKind == FileKind.Directory ? "a folder" : "not a plain file")}, so the save cannot be written there");
        var tmp = file + ".tmp";
        if (FileKinds.OfPath(tmp) == FileKind.Directory)
            return new SaveProblem(SaveProblemKind.SaveIsNotAFile, tmp, $"{tmp} is a folder with files in it, where the save writes its temporary file; nothing can be saved until it is moved away");
        if (e is IOException && (e.HResult & 0xFFFF) == 28)   // ENOSPC
            return new SaveProblem(SaveProblemKind.DiskFull, dir, $"the disk holding {dir} is full");
        if (e is UnauthorizedAccessException || (e is IOException && (e.HResult & 0xFFFF) is 13 or 30))   // EACCES, EROFS
            return new SaveProblem(SaveProblemKind.ReadOnly, dir, $"the data folder {dir} cannot be written to ({e.Message})");
        return new SaveProblem(SaveProblemKind.WriteFailed, file, e.Message);
    }
}

/// <summary>The store's stand-in for a killed process (see <see cref="PreferenceStore.CrashAfterWrites"/>).</summary>
public sealed class SimulatedCrashException(int writes)
    : Exception($"The process is taken to have died after save {writes}: nothing more is written.");

/// <summary>
/// The save's JSON, written at compile time: the reflection-built serializer took a good part of the
/// launch to read a handful of numbers.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;

/// <summary>The preference store of the running context.</summary>
public static class Prefs
{
    private static PreferenceStore S => EngineContext.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
    /// <summary>See <see cref="PreferenceStore.Batch"/>.</summary>
    public static IDisposable Batch() => S.Batch();
}
