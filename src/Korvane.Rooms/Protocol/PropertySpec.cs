namespace Korvane.Rooms.Protocol;

/// <summary>Schema entry of one room property: its type and whether it is fixed at creation.</summary>
public readonly record struct PropertySpec(WireType Type, bool Fixed = false);
