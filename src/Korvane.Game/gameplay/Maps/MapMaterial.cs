using Korvane.Platform;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>A checked surface of the map: side and cap colours and a generated pattern with its tiling.</summary>
public sealed record MapMaterial(string Name, Color Side, Color Top, MapPattern Pattern, float Tiling);
