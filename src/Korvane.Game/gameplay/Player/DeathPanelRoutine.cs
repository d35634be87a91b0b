using System.Collections;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The wait between the owner's death and its death panel, as a routine object its player keeps and starts
/// again on each death (with what the panel shows about the killer), so a death starts nothing new.
/// </summary>
internal sealed class DeathPanelRoutine(NetPlayer player) : IEnumerator
{
    private WaitForSecondsRealtime? _wait;
    private int _step;

    public int KillerID;
    public byte Weapon, Upgrade, Skin, Character, CharacterSkin, IsVIP;
    public int Rank, Trophies, TrophyRank;

    /// <summary>Back to the start: the first step waits this many real seconds, the next shows the panel.</summary>
    public DeathPanelRoutine Begin(float seconds)
    {
        if (_wait == null || _wait.Seconds != seconds) _wait = new WaitForSecondsRealtime(seconds);
        _step = 0;
        return this;
    }

    public object? Current => _step == 1 ? _wait : null;

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                player.ShowDeathPanel(this);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;
}
