/*
 * Holds the schedule as a list that is loaded once in the constructor and answers every query from
 * memory. Send and the two cancel methods change the list and then rewrite the whole file through
 * Store. Due only reads, so a notification stays listed until it is cancelled or replaced by one
 * with the same id.
 */
using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// The desktop's notification service: the schedule is a file of the profile folder (in memory without one),
/// so what falls due while the game is closed is found on the next start. A file that cannot be read is
/// taken as an empty schedule; one that cannot be written is reported once.
/// </summary>
public sealed class LocalNotificationFile : INotificationService
{
    public const string FileName = "notifications.json";

    private readonly string? _path;
    private readonly Action<string> _report;
    private readonly List<ScheduledNotification> _items;
    private readonly Func<DateTime> _utcNow;
    private bool _reported;

    public LocalNotificationFile(string? profileDirectory, Func<DateTime> utcNow, Action<string> report)
    {
        _path = profileDirectory == null ? null : Path.Combine(Path.GetFullPath(profileDirectory), FileName);
        _utcNow = utcNow;
        _report = report;
        // Comes last because Load already needs the path and, on a bad file, the report callback.
        _items = Load();
    }

    public string? FilePath => _path;

    public IReadOnlyList<ScheduledNotification> Scheduled => _items;

    public void Send(PlannedNotification n, string profile)
    {
        // Removing first keeps ids unique; a negative delay counts as zero, so that notification
        // is due at once.
        _items.RemoveAll(i => i.Id == n.Id);
        _items.Add(new ScheduledNotification
        {
            Id = n.Id,
            DueUtc = DateText.AddClamped(_utcNow(), TimeSpan.FromSeconds(Math.Max(0, n.DelaySeconds))),
            Title = n.Title,
            Message = n.Message,
            Payload = n.Payload,
            RepeatSeconds = Math.Max(0, n.RepeatSeconds),
            Profile = profile,
        });
        Store();
    }

    public void CancelAll()
    {
        if (_items.Count == 0) return;
        _items.Clear();
        Store();
    }

    public void CancelNotification(int id)
    {
        if (_items.RemoveAll(i => i.Id == id) > 0) Store();
    }

    /// <summary>
    /// The limit is inclusive and ties are ordered by id, so the last entry, the one
    /// LocalNotificationController.Collect keeps, is the latest due and, among equals, the highest
    /// id.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Due(DateTime utcNow) =>
        _items.Where(i => i.DueUtc <= utcNow).OrderBy(i => i.DueUtc).ThenBy(i => i.Id).ToList();

    private List<ScheduledNotification> Load()
    {
        if (_path == null || !File.Exists(_path)) return new();
        try
        {
            if (JsonText.TryRead<List<ScheduledNotification>>(File.ReadAllText(_path), out var items, out _))
                return items.Where(i => i != null).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Reached both by text that does not parse and by a caught read error; the file itself
        // stays as it is until the next Store replaces it.
        _report("Error occured: the notification schedule " + _path + " could not be read; it starts empty");
        return new();
    }

    private void Store()
    {
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // Writing beside the file and then moving it over means a write that fails halfway
            // leaves the previous schedule intact.
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonText.Write(_items, indented: true));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Later failures stay silent, and the change still holds in memory for this run.
            if (_reported) return;
            _reported = true;
            _report("Error occured: could not write " + _path + ": " + e.Message);
        }
    }
}
