using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Korvane.Platform.Storage;

/// <summary>
/// Text, integer and float values by key, kept in memory and written by <see cref="Save"/> as one JSON file in the
/// profile folder. The file is written whole to a temporary file and then renamed over the old one, so a crash
/// mid-write leaves the previous file intact. A file that cannot be read is moved aside (never overwritten: while
/// it cannot be moved, saves fail) and the store starts empty. Without a folder the store lives in memory only (tests, tools).
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    private const string TempSuffix = ".tmp";

    // Indented, and a float preference may be NaN or infinite: that must not make saving throw.
    private static JsonTypeInfo<PreferenceDocument> FileShape => PreferenceJsonContext.Default.PreferenceDocument;

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Action<string> _report;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<string, Stream> _openTemp;
    // An unreadable file that could not be moved aside is still where saves write: until it can be moved, no save
    // may replace it.
    private bool _unreadFileInPlace;

    /// <summary>Opens the store of <paramref name="directory"/> (null: in memory only).</summary>
    /// <param name="report">Where problems with the file are reported (the device log's error line).</param>
    public PreferenceStore(string? directory = null, Action<string>? report = null)
        : this(directory, report, null, null)
    {
    }

    // The last two seams let tests fix the time stamp of a set-aside file and break a write half-way.
    internal PreferenceStore(string? directory, Action<string>? report, Func<DateTime>? utcNow, Func<string, Stream>? openTemp)
    {
        _report = report ?? (_ => { });
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _openTemp = openTemp ?? (path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None));
        if (directory is not null)
        {
            FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
            Load();
        }
    }

    /// <summary>The file this store reads and writes, or null in memory-only mode.</summary>
    public string? FilePath { get; }

    public bool IsInMemory => FilePath is null;

    /// <summary>Raised after each save that failed (the reason went to the report line), so the host can tell the player.</summary>
    public event Action? SaveFailed;

    /// <summary>True when values changed since the last successful save or load.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => _strings.Keys.Concat(_ints.Keys).Concat(_floats.Keys);

    public bool HasKey(string key) =>
        _strings.ContainsKey(key) || _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>The text stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    public void SetInt(string key, int value)
    {
        Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        Remove(key);
        _floats[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (!HasAny()) return;
        _strings.Clear();
        _ints.Clear();
        _floats.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes every value to the file (temporary file, flush, rename). False, with the reason reported, when the
    /// write failed; the previous file is then untouched and the values stay in memory for the next try.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }
        if (_unreadFileInPlace && File.Exists(FilePath))
        {
            if (!TryMoveAside(FilePath, out var aside, out var error))
            {
                _report($"Preferences not saved: the unreadable file {FilePath} still cannot be moved aside ({error})");
                SaveFailed?.Invoke();
                return false;
            }
            _report($"Preferences file {FilePath} kept as {aside}");
        }
        _unreadFileInPlace = false;
        var temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var document = new PreferenceDocument
            {
                Strings = new SortedDictionary<string, string>(_strings, StringComparer.Ordinal),
                Ints = new SortedDictionary<string, int>(_ints, StringComparer.Ordinal),
                Floats = new SortedDictionary<string, float>(_floats, StringComparer.Ordinal),
            };
            var bytes = JsonSerializer.SerializeToUtf8Bytes(document, FileShape);
            using (var stream = _openTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush();
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            _report($"Preferences could not be saved to {FilePath}: {e}");
            SaveFailed?.Invoke();
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        // A temporary file left by a write that never reached its rename is an incomplete copy: drop it.
        TryDelete(path + TempSuffix);
        if (!File.Exists(path)) return;

        PreferenceDocument? document;
        try
        {
            var bytes = File.ReadAllBytes(path);
            document = JsonSerializer.Deserialize(bytes, FileShape);
            if (document is null) throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever makes the file unreadable, it is kept for inspection rather than overwritten by the next save.
            SetAside(path, e.ToString());
            return;
        }

        foreach (var (key, value) in document.Strings ?? new()) if (value is not null) _strings[key] = value;
        foreach (var (key, value) in document.Ints ?? new()) { Remove(key); _ints[key] = value; }
        foreach (var (key, value) in document.Floats ?? new()) { Remove(key); _floats[key] = value; }
    }

    private void SetAside(string path, string reason)
    {
        if (TryMoveAside(path, out var aside, out var error))
        {
            _report($"Preferences file {path} could not be read ({reason}); kept as {aside}, starting empty");
            return;
        }
        _unreadFileInPlace = true;
        _report($"Preferences file {path} could not be read ({reason}) nor moved aside ({error}); starting empty, " +
            "and it is not overwritten until it can be moved aside");
    }

    private bool TryMoveAside(string path, out string aside, out string? error)
    {
        var stamp = _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = $"{path}.{stamp}.bad";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.{stamp}-{n}.bad";
        try
        {
            File.Move(path, aside);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.ToString();
            return false;
        }
    }

    private bool Remove(string key) => _strings.Remove(key) | _ints.Remove(key) | _floats.Remove(key);

    private bool HasAny() => _strings.Count + _ints.Count + _floats.Count > 0;

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next successful save overwrites it.
        }
    }
}
