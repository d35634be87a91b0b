using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The device's local notifications: the service, the one notification that fell due while the game was away
/// and waits to be shown, and the main menu that listens now. A delivery waits until a menu listens and stays
/// with the center until it is taken, so it reaches the menu open at that time and is paid at most once.
/// </summary>
public sealed class LocalNotificationController
{
    private INotificationService? _service;
    private INotificationListener? _listener;

    public static LocalNotificationController Of(Device device) => device.State<LocalNotificationController>();

    /// <summary>The service; the profile folder's file unless a test set another.</summary>
    public INotificationService Service(Device device) => _service ??=
        new LocalNotificationFile(device.Options.ProfileDirectory, () => device.State<WallClock>().UtcNow, device.Log.Warning);

    public void Use(INotificationService service) => _service = service;

    /// <summary>The last notification that fell due and has not been taken.</summary>
    public ScheduledNotification? Pending { get; private set; }

    /// <summary>Keeps the latest of the due notifications for delivery, before the schedule is cleared.</summary>
    public void Collect(Device device)
    {
        var due = Service(device).Due(device.State<WallClock>().UtcNow);
        if (due.Count > 0) Pending = due[^1];
        Raise();
    }

    public void Listen(INotificationListener listener)
    {
        _listener = listener;
        Raise();
    }

    public void StopListening(INotificationListener listener)
    {
        if (ReferenceEquals(_listener, listener)) _listener = null;
    }

    /// <summary>The delivery was acted on (clicked or dismissed); false when it was already taken.</summary>
    public bool Take(ScheduledNotification notification)
    {
        if (!ReferenceEquals(Pending, notification)) return false;
        Pending = null;
        return true;
    }

    private void Raise()
    {
        if (Pending != null) _listener?.Received(Pending);
    }
}
