/*
 * Chooses a spawn list by team and leaves the round clock, the scores and the room writes to
 * GameMode, whose SetupCommon starts a round when none runs.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>The team fight: red against blue.</summary>
public sealed class GM_TDM : GameMode
{
    public Transform[] RedSpawnPoint = [];
    public Transform[] BlueSpawnPoint = [];

    public override GameType GetGamemodeType() => GameType.TeamFight;
    public override bool IsUsingTeams() => true;
    public override bool IsFightStarted() => true;
    public override bool IsRoundFinished() => RoundFinishedByClock();
    public override void OnSetup() => SetupCommon();

    /// <summary>
    /// Team 2 gets blue; every other number, 0 included, gets red.
    /// </summary>
    public override Transform? GetSpawnPoint(int team) => SpawnPicker.Pick(Device, team == 2 ? BlueSpawnPoint : RedSpawnPoint);
}
