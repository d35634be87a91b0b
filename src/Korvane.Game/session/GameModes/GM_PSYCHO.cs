using Korvane.Game.Foundation;

namespace Korvane.Game.Session;

/// <summary>The psycho: everyone against everyone, with one random weapon at level 0.</summary>
public sealed class GM_PSYCHO : FreeForAllMode
{
    public override GameType GetGamemodeType() => GameType.Psycho;
}
