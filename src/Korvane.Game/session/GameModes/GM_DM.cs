using Korvane.Game.Foundation;

namespace Korvane.Game.Session;

/// <summary>The deathmatch: everyone against everyone.</summary>
public sealed class GM_DM : FreeForAllMode
{
    public override GameType GetGamemodeType() => GameType.Deathmatch;
}
