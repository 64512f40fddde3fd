using System.Globalization;
using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// A preferences store kept in one JSON file (the app uses <c>&lt;data dir&gt;/preferences.json</c>).
/// Every change is written at once, by replacing the file with a fully written and flushed copy
/// (of its own name per process) and syncing the folder, so a crash leaves either the old file or
/// the new one; the file as it was before is kept as <c>.bak</c>. Damaged entries are dropped on load
/// with a warning; a file that is not a JSON object is moved aside and the backup read instead. Failures
/// to write are logged and the values stay in memory; nothing here throws at the game except for
/// null arguments.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly object _gate = new();
    private readonly PreferenceTable _values = new();
    private readonly Func<DateTime> _clock;

    // Set when the file on disk could be neither read nor moved aside: overwriting it would
    // destroy progress we merely failed to load.
    private bool _keepFileUntouched;

    // Where the file was copied before its damaged entries were dropped; once is enough.
    private string? _copyKept;

    // A failing disk fails every write; one error per run of failures is enough.
    private bool _lastWriteFailed;

    /// <summary>
    /// Opens the store at <paramref name="path"/> and loads it; a missing file is an empty store.
    /// <paramref name="clock"/> gives the local time used to name a damaged file moved aside
    /// (defaults to <see cref="DateTime.Now"/>).
    /// </summary>
    public FilePreferencesStore(string path, Func<DateTime>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = Path.GetFullPath(path);
        _clock = clock ?? (() => DateTime.Now);
        lock (_gate) Load();
    }

    /// <summary>
    /// The largest file the store loads; a larger one is moved aside like a damaged one, since reading
    /// it could take the memory the game needs. Progress and settings take a few hundred bytes.
    /// </summary>
    public const long MaxFileBytes = 256L << 20;

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>The file as it was before the last save, read when the file itself is damaged.</summary>
    public string BackupPath => FilePath + ".bak";

    // A name of its own per process and store: two games on one folder must not write into each other's copy.
    private string TempPath => $"{FilePath}.{Environment.ProcessId}-{_tempTag}.tmp";

    private readonly string _tempTag = Guid.NewGuid().ToString("N")[..8];

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _values.GetInt(key, defaultValue); }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Change(() => _values.Set(key, value));

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _values.GetFloat(key, defaultValue); }

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Change(() => _values.Set(key, value));

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _values.GetString(key, defaultValue); }

    /// <inheritdoc />
    public void SetString(string key, string value) => Change(() => _values.Set(key, value));

    /// <inheritdoc />
    public bool HasKey(string key) { lock (_gate) return _values.HasKey(key); }

    /// <inheritdoc />
    public void DeleteKey(string key) => Change(() => _values.Delete(key));

    /// <inheritdoc />
    public void DeleteAll() => Change(_values.Clear);

    /// <inheritdoc />
    public void ReportDamaged(string key, string reason)
    {
        lock (_gate) Log.Warning($"Preferences file '{FilePath}': entry '{key}' {reason}{KeepCopy()}.");
    }

    /// <summary>Writes the file now. A failure is logged, never thrown.</summary>
    public void Save() { lock (_gate) Write(); }

    private void Change(Action change)
    {
        lock (_gate)
        {
            change();
            Write();
        }
    }

    private void Load()
    {
        DeleteStaleCopies();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                MoveAside($"it is {size} bytes, more than the {MaxFileBytes} a preferences file may hold", LoadBackup());
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepFileUntouched = true;
            Log.Error($"Preferences file '{FilePath}' could not be read ({e.Message}); {LoadBackup()}. The file is left as it is and changes made this session will not be saved.");
            return;
        }

        if (Parse(bytes, out var why) is not { } document)
        {
            MoveAside(why, LoadBackup());
            return;
        }
        int dropped = 0;
        using (document)
            foreach (var entry in document.RootElement.EnumerateObject())
                if (!LoadEntry(entry)) dropped++;
        if (dropped > 0)
            Log.Warning($"Preferences file '{FilePath}': {dropped} damaged entr{(dropped == 1 ? "y" : "ies")} dropped{KeepCopy()}.");
    }

    // Keeps the file as it is on disk aside, once per store, before a save drops what was damaged in it.
    private string KeepCopy()
    {
        if (_copyKept is { } kept) return $"; a copy of the file as it was is kept as '{kept}'";
        if (!File.Exists(FilePath)) return "";
        var target = FreeBadName();
        try
        {
            File.Copy(FilePath, target);
            _copyKept = target;
            return $"; a copy of the file as it was is kept as '{target}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over it would lose the only copy of the damaged entry.
            _keepFileUntouched = true;
            return $"; the file could not be copied to '{target}' ({e.Message}), so it is left as it is and changes made this session will not be saved";
        }
    }

    private string FreeBadName()
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = $"{FilePath}.bad-{stamp}";
        var target = stem;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        return target;
    }

    // A JSON object, or null with the reason it is not one.
    private static JsonDocument? Parse(byte[] bytes, out string why)
    {
        why = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
        }
        catch (JsonException e)
        {
            why = $"it is not valid JSON ({e.Message})";
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        why = "its top level is not an object";
        return null;
    }

    // Reads the backup in place of a damaged file; says what the store starts with.
    private string LoadBackup()
    {
        try
        {
            if (!File.Exists(BackupPath)) return "started with defaults";
            if (new FileInfo(BackupPath).Length > MaxFileBytes) return $"its backup '{BackupPath}' is too big too; started with defaults";
            using var document = Parse(File.ReadAllBytes(BackupPath), out var why);
            if (document is null) return $"its backup '{BackupPath}' is damaged too ({why}); started with defaults";
            foreach (var entry in document.RootElement.EnumerateObject()) _ = LoadEntry(entry);
            return $"read its backup '{BackupPath}' instead (as it was one save before)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its backup '{BackupPath}' could not be read ({e.Message}); started with defaults";
        }
    }

    private bool LoadEntry(JsonProperty entry)
    {
        string key;
        try
        {
            key = entry.Name;
        }
        catch (InvalidOperationException)
        {
            Log.Warning($"Preferences file '{FilePath}': dropped an entry whose key is not valid text.");
            return false;
        }

        if (key.Length > PreferencesJson.MaxTextLength)
        {
            Log.Warning($"Preferences file '{FilePath}': dropped an entry whose key is {key.Length} characters long, more than the {PreferencesJson.MaxTextLength} a key may hold.");
            return false;
        }

        string reason;
        try
        {
            if (PreferencesJson.TryRead(entry.Value, out var value, out reason))
            {
                _values.Set(key, value);
                return true;
            }
        }
        catch (InvalidOperationException)
        {
            reason = "its value is not valid text";
        }
        Log.Warning($"Preferences file '{FilePath}': dropped entry '{key}': {reason}.");
        return false;
    }

    private void MoveAside(string why, string outcome)
    {
        var target = FreeBadName();

        try
        {
            File.Move(FilePath, target);
            Log.Warning($"Preferences file '{FilePath}' could not be loaded because {why}; moved it to '{target}' and {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepFileUntouched = true;
            Log.Error($"Preferences file '{FilePath}' could not be loaded because {why}, and could not be moved to '{target}' ({e.Message}); {outcome}. The file is left as it is and changes made this session will not be saved.");
        }
    }

    private void Write()
    {
        if (_keepFileUntouched) return;
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions)) PreferencesJson.Write(writer, _values);
                stream.Flush(flushToDisk: true);
            }
            Commit();
            // The rename is durable only once the folder's entry is on disk too.
            FolderSync.Flush(folder);
            if (_lastWriteFailed) Log.Info($"Preferences file '{FilePath}' saved again.");
            _lastWriteFailed = false;
        }
        catch (Exception e)
        {
            TryDeleteTemp();
            if (!_lastWriteFailed)
                Log.Error($"Preferences file '{FilePath}' could not be written ({e.Message}); values are kept in memory and the next change tries again.");
            _lastWriteFailed = true;
        }
    }

    // The old file becomes the backup (a link, so the file name never stands empty), then the new one takes its place.
    private void Commit()
    {
        if (File.Exists(FilePath))
        {
            try
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
                return;
            }
            catch (IOException) when (File.Exists(TempPath))
            {
                // The backup could not be made (another game on this folder was making it): save without.
            }
        }
        File.Move(TempPath, FilePath, overwrite: true);
    }

    // A game killed mid-save leaves its copy behind; a copy whose process is gone is nobody's.
    private void DeleteStaleCopies()
    {
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            if (!Directory.Exists(folder)) return;
            var prefix = Path.GetFileName(FilePath) + ".";
            foreach (var copy in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(copy)[prefix.Length..^".tmp".Length];
                var dash = middle.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && IsRunning(pid)) continue;
                File.Delete(copy);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start; they are never read.
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to overwrite; the real file is untouched either way.
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
}
