using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>A notification's "event_type" payload: kind name, prize-kind name and a free part, each ended by '/'.</summary>
public readonly record struct NotificationPayload(ELocalNotification Kind, ELocalNotificationPrizeType Prize, string Extra)
{
    /// <summary>
    /// Reads a payload; each name must be exactly a defined name (no numbers, no other case, no lists), so a
    /// payload from elsewhere cannot name a value the game never wrote.
    /// </summary>
    public static bool TryParse(string? text, out NotificationPayload payload)
    {
        payload = default;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('/');
        if (parts.Length < 3) return false;
        if (!Exact(parts[0], out ELocalNotification kind) || !Exact(parts[1], out ELocalNotificationPrizeType prize)) return false;
        if (prize == ELocalNotificationPrizeType.Count) return false;
        payload = new NotificationPayload(kind, prize, parts[2]);
        return true;
    }

    private static bool Exact<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        if (!Array.Exists(Enum.GetNames<T>(), n => string.Equals(n, name, StringComparison.Ordinal))) return false;
        value = Enum.Parse<T>(name);
        return true;
    }
}
