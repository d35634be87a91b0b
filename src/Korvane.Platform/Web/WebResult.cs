namespace Korvane.Platform.Web;

/// <summary>What a finished transfer produced, handed from the worker to the frame.</summary>
internal sealed record WebResult(long ResponseCode, string? Error, byte[] Body, string? Charset);
