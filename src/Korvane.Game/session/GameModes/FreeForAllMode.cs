using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>The modes without teams (deathmatch and psycho): one pool of spawn points, a round on the clock.</summary>
public abstract class FreeForAllMode : GameMode
{
    public Transform[] SpawnPoints = [];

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
