namespace Korvane.Game.Foundation;

/// <summary>What an online-status request would carry; nothing fills or reads it.</summary>
public sealed class Online
{
    public string DeviceID { get; set; } = "";
    public string socialId { get; set; } = "";
}
