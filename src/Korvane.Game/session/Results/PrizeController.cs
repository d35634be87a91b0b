using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// A reward panel that credits a reward to the profile and counts coins, experience and trophies up on screen,
/// claimed back to the main menu. No scene places it: the result scene shows a match's rewards, which the match
/// has credited already, and this panel would pay them again.
/// </summary>
public sealed class PrizeController : Component
{
    public const string StartCountingCall = nameof(StartCounting);
    public const string BlinkParameter = "Blink";

    public SceneObject?[] m_TitleText = new SceneObject?[3];
    public Text?[] m_RewardTexts = new Text?[3];
    public Text? m_Rank;
    public int m_MaxCoins, m_MaxXP, m_MaxTrophies, m_HasWon;

    /// <summary>The values each counter text showed, in order.</summary>
    public readonly List<int>[] m_Shown = [new(), new(), new()];

    public bool m_Blinking;

    public void Init(Menu.CoinGemInfo? coinInfo, PlayerLevelController? playerInfo, int coins, int trophies, int xp, int hasWon)
    {
        ClearMenu();
        m_MaxXP = xp;
        m_MaxCoins = coins;
        m_MaxTrophies = trophies;
        m_HasWon = hasWon;
        SceneObject.SetActive(true);
        if (coinInfo != null) coinInfo.m_WaitForPrizeClaim = true;
        if (playerInfo != null) playerInfo.m_WaitForPrizeClaim = true;

        var inv = InventoryController.I;
        inv.m_LivePlayerTrophies = inv.m_LivePlayerTrophies + m_MaxTrophies <= 0 ? 0 : inv.m_LivePlayerTrophies + m_MaxTrophies;
        inv.m_LiveCoins += m_MaxCoins;
        inv.m_LivePlayerXP += m_MaxXP;
        InventoryController.Save();
        // Signed in only; a jump past a row still completes it.
        GameServicesController.SetCounter(AchievementType.trophyHunter, inv.m_LivePlayerTrophies);
        UsersController.Instance?.UpdateUserStats();
        Invoke(StartCountingCall, 0.6f);
    }

    public void ClearMenu()
    {
        foreach (var t in m_TitleText) t?.SetActive(false);
        foreach (var t in m_RewardTexts)
            if (t != null) t.Value = "0";
        foreach (var list in m_Shown) list.Clear();
        m_MaxCoins = m_MaxXP = m_MaxTrophies = m_HasWon = 0;
    }

    public int GetMaxNumber(int _ID) => _ID switch { 0 => m_MaxCoins, 1 => m_MaxXP, 2 => m_MaxTrophies, _ => 0 };

    public void StartCounting()
    {
        for (int i = 0; i < 3; i++)
        {
            int max = GetMaxNumber(i);
            if (i < 2 ? max <= 0 : max == 0) continue;
            SoundManager.Instance?.PlayCounterSound(i);
            StartCoroutine(NumberCounter(i));
        }
    }

    /// <summary>Counts one text up to its maximum: by 1 up to a maximum of 100, by 10 above, then shows it exactly.</summary>
    public IEnumerator NumberCounter(int _ID)
    {
        var text = (uint)_ID < (uint)m_RewardTexts.Length ? m_RewardTexts[_ID] : null;
        if (text == null) yield break;
        int max = GetMaxNumber(_ID);
        while (int.TryParse(text.Value, out int value) && value < max)
        {
            Show(_ID, text, value + (max <= 100 ? 1 : 10));
            yield return null;
        }
        Show(_ID, text, max);
        SoundManager.Instance?.StopCounterSound(_ID, false);
    }

    private void Show(int id, Text text, int value)
    {
        text.Value = HudNumbers.Int(value);
        if (m_Shown[id].Count == 0 || m_Shown[id][^1] != value) m_Shown[id].Add(value);
    }

    public void SetRank(int _Rank)
    {
        if (m_Rank == null) return;
        int place = _Rank + 1;
        string suffix = place switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
        m_Rank.Value = "<color=white>Congrats you scored:</color> <color=red>" + HudNumbers.Int(place) + suffix + "</color>";
    }

    public void Blink() => StartCoroutine(StartBlinking());

    private IEnumerator StartBlinking()
    {
        m_Blinking = true;
        yield return new WaitForSecondsRealtime(0.45f);
        m_Blinking = false;
    }

    public void ClaimButtonPressed() => Device.Scenes.LoadScene(GameScenes.MainMenu);
}
