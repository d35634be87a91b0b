using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>The psycho: everyone against everyone, with one random weapon at level 0.</summary>
public sealed class GM_PSYCHO : GameMode
{
    public Transform[] SpawnPoints = [];

    public override GameType GetGamemodeType() => GameType.Psycho;
    public override bool IsUsingTeams() => false;
    public override bool IsFightStarted() => true;
    public override bool IsRoundFinished() => RoundFinishedByClock();

    public override void OnSetup()
    {
        if (!InRoom) return;
        SetupCommon();
    }

    public override Transform? GetSpawnPoint(int team) => SpawnPicker.Pick(Device, SpawnPoints);
}
