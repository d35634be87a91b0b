/*
 * Drives the result screen from the podium to the counted rewards. ShowWinnerTeam fills the
 * podium, and ShowLocalPlayer, run at once when nobody is listed or after Continue, swaps in the
 * rewards view and schedules StartCounting. That starts a NumberCounter coroutine per counter,
 * which steps through SetCurrentNumber until the counter fields reach the maximums set in Start.
 * Trophy progress is counter 5; it runs when there are season gifts and leads on to the gift
 * panel. Panels are addressed by child index, so the creation order in MatchResultScene matters.
 */
using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

// The podium, the rewards with their counters, the trophy progress and gifts, and the raised reward.
public sealed partial class MatchResultCanvasController
{
    /// <summary>
    /// Kept so that ShowDoubleReward can stop the running coin count before it starts a new one.
    /// </summary>
    private Coroutine? m_CoinRoutine;

    /// <summary>
    /// Needs m_Result and at least one listed player, since it reads entry 0 of the winner list;
    /// Start checks both before the call.
    /// </summary>
    public void ShowWinnerTeam()
    {
        var result = m_Result!;
        m_MatchResultCamera?.SetActive(true);
        m_WinnerTeamPanel?.SetActive(true);
        m_LocalPlayerPanel?.SetActive(false);
        Child(m_WinnerTeamPanel, 3)?.SceneObject.SetActive(true);
        m_PodiumCurtain?.Play(FadeOutState);

        var titles = Child(m_WinnerTeamPanel, 0);
        // Victory needs this client's network id on the first listed player and m_HasWon other
        // than 2; otherwise title child 1, TOP PLAYERS, is shown.
        bool won = result.m_HasWon != 2 && result.m_WinnerTeam[0].m_NetworkID == GameProps.I.m_NetworkID;
        int title = won ? 0 : 1;
        for (int i = 0; i < (titles?.ChildCount ?? 0); i++) titles!.GetChild(i).SceneObject.SetActive(i == title);
        Child(titles, title)?.SceneObject.GetComponent<HudFlash>()?.Play(TextFadeInState);

        // Hides each slot first, so that with fewer players than slots the spare blocks stay
        // empty.
        foreach (var slot in m_WinnerTeam)
        {
            slot.m_Player?.SceneObject.SetActive(false);
            slot.m_StatsPanel?.SetActive(false);
        }
        var container = ResourcesHelper.Instance.m_ContainerInstance;
        for (int i = 0; i < Math.Min(result.m_WinnerTeam.Count, m_WinnerTeam.Length); i++)
        {
            var p = result.m_WinnerTeam[i];
            var slot = m_WinnerTeam[i];
            slot.m_Player?.SceneObject.SetActive(true);
            slot.m_StatsPanel?.SetActive(true);
            slot.m_Player?.SetCharacter(p.m_CharacterID, p.m_CharacterSkinID, p.m_PrimaryWeaponID, p.m_PrimaryWeaponSkinID,
                p.m_CurrentHeadGearID, p.m_CurrentBodyGearID, p.m_CurrentFootGearID);
            var stats = slot.m_StatsPanel?.Transform;
            SetText(Child(Child(Child(stats, 0), 1), 0), " x " + HudNumbers.Int(p.m_Trophy));
            SetText(Child(Child(Child(stats, 0), 1), 1), HudNumbers.Int(p.m_TrophyRank));
            var weapons = Child(stats, 1);
            int[] ids = [p.m_PrimaryWeaponID, p.m_SecondaryWeaponID, p.m_MeleeWeaponID];
            int[] skins = [p.m_PrimaryWeaponSkinID, p.m_SecondaryWeaponSkinID, p.m_MeleeWeaponSkinID];
            for (int w = 0; w < 3; w++)
                if (Child(weapons, w + 1)?.SceneObject.GetComponent<Image>() is { } img && container != null)
                {
                    // A peer's weapon or skin id may not exist here: the placeholder shows instead.
                    var sprites = container.GetWeaponSkinSprites(ids[w]);
                    // The cast turns a negative id into a huge number, -1 into 4294967295, so one
                    // comparison rejects ids below zero and past the end of the list.
                    img.Sprite = (uint)skins[w] < (uint)sprites.Count ? sprites[skins[w]] : container.GetWeaponIngameSprite(ids[w]);
                }
            var rank = Child(Child(stats, 2), 2);
            if (rank?.SceneObject.GetComponent<Image>() is { } rankImg && container != null) rankImg.Sprite = container.GetRankSprite(p.m_Rank);
            SetText(Child(rank, 0), FeedText.Name(p.m_Name));
            SetText(Child(Child(stats, 3), 1), "K/D - " + HudNumbers.Int(p.m_KillCount) + "/" + HudNumbers.Int(p.m_DeathCount));
        }
    }

    /// <summary>
    /// Sets up everything the counters draw before the delayed StartCounting call; the podium
    /// models are hidden because both views use the same stage.
    /// </summary>
    public void ShowLocalPlayer()
    {
        var result = m_Result;
        if (result == null) return;
        m_MatchResultCamera?.SetActive(true);
        // m_HasGifts decides more than this panel: it turns on counter 5, silences the other
        // counters and brings up the gift panel afterwards.
        if (result.m_SeasonGift.Count > 0)
        {
            m_HasGifts = true;
            m_SeasonRewardPanel?.SetActive(true);
            Child(m_SeasonRewardPanel, 0)?.SceneObject.SetActive(true);
            Child(m_SeasonRewardPanel, 1)?.SceneObject.SetActive(false);
            Child(m_SeasonRewardPanel, 2)?.SceneObject.SetActive(true);
        }
        bool coins = result.m_Coins > 0;
        m_ClaimDoubleButton?.SetActive(!coins);
        m_ClaimButton?.SetActive(coins);
        m_DoubleButton?.SetActive(coins);

        m_LocalPlayerPanel?.SetActive(true);
        m_WinnerTeamPanel?.SetActive(false);
        m_Curtain?.Play(FadeOutState);
        m_LocalPlayer?.SceneObject.SetActive(true);
        foreach (var slot in m_WinnerTeam) slot.m_Player?.SceneObject.SetActive(false);

        SetText(Child(m_LocalNamePanel, 1), FeedText.Name(InventoryController.I.m_PlayerData?.m_PlayerName));
        m_LocalPlayer?.SetCharacter();
        var inv = InventoryController.I;
        if (m_BonusText != null) m_BonusText.Value = inv.m_IsVIP ? "+" + HudNumbers.Int(inv.m_BoosterMP) + "% VIP Bonus" : string.Empty;
        m_ShownProgress.Clear();
        // A step of zero draws the starting values with nothing added. The history is cleared
        // first, so its first entry comes from this draw.
        for (int id = 0; id <= 5; id++) SetCurrentNumber(id, 0);
        Invoke(StartCountingCall, 0.1f);
    }

    /// <summary>
    /// The counters run side by side in their own coroutines, so a short count ends before a long
    /// one.
    /// </summary>
    public void StartCounting()
    {
        var sound = SoundManager.Instance;
        for (int id = 0; id <= 4; id++)
        {
            if (!m_HasGifts) sound?.PlayCounterSound(id);
            var routine = StartCoroutine(NumberCounter(id));
            if (id == 0) m_CoinRoutine = routine;
        }
        if (m_HasGifts)
        {
            sound?.PlayCounterSound(5);
            StartCoroutine(NumberCounter(5));
        }
    }

    /// <summary>One counter, one step a frame: by 100 to a target of 1000 or more, by 10 from 100, else by 1.</summary>
    public IEnumerator NumberCounter(int id)
    {
        while (true)
        {
            // Read again on each pass because crossing a rank lowers the trophy target. The step
            // follows it: a target falling from 130 to 30 changes the step from 10 to 1.
            int target = GetMaxNumber(id);
            if (GetCurrentNumber(id) >= target || (id == 5 && InventoryController.I.m_TrophiesPerLevel <= 0))
            {
                if (id == 5) m_CounterTrophyProgress = Math.Max(m_CounterTrophyProgress, target);
                // A last draw with nothing added. It shows the trophy value left after clamping,
                // or the zero when a rank was crossed exactly at the target.
                SetCurrentNumber(id, 0);
                if (SoundManager.Instance is { } sound)
                {
                    if (!m_HasGifts) sound.StopCounterSound(id, false);
                    else if (id == 5) sound.StopCounterSound(5, false);
                }
                if (m_HasGifts && id == 5) Invoke(ShowGiftPanelCall, 1f);
                yield break;
            }
            // From zero, a target of 250 takes 25 steps of 10; 1250 takes 12 steps of 100 and a
            // thirteenth that SetCurrentNumber caps at 1250.
            int step = target >= 1000 ? 100 : target >= 100 ? 10 : 1;
            SetCurrentNumber(id, step);
            yield return null;
        }
    }

    /// <summary>Advances counter <paramref name="id"/> by <paramref name="step"/> and shows it.</summary>
    public void SetCurrentNumber(int id, int step)
    {
        var result = m_Result;
        if (result == null) return;
        var inv = InventoryController.I;
        var rows = m_LocalRewardsPanel?.Transform;
        switch (id)
        {
            case 0:
            {
                m_CounterCoins = Math.Min(m_CounterCoins + step, m_MaxCoins);
                // The live balance already holds the match's coins, so they are taken off to get
                // the starting sum: 1100 held with 100 earned shows 1000 + 100. The inner maximum
                // keeps the upper bound at zero or more, as Math.Clamp throws when it lies below
                // the lower one.
                int baseCoins = Math.Clamp(inv.m_LiveCoins - result.m_Coins, 0, Math.Max(0, inv.m_LiveCoins));
                SetText(Child(Child(rows, 0), 0), m_MaxCoins >= 1
                    ? " x " + HudNumbers.Int(baseCoins) + "<color=lime> + " + HudNumbers.Int(m_CounterCoins) + "</color>"
                    : " x " + HudNumbers.Int(baseCoins) + "<color=orange> + 0 </color>");
                if (m_DoublerText != null) m_DoublerText.Value = "x" + HudNumbers.Int(m_Doubler);
                if (m_DoublerCashText != null) m_DoublerCashText.Value = HudNumbers.Int(m_CounterCoins * m_Doubler);
                break;
            }
            case 1:
            {
                m_CounterXP = Math.Min(m_CounterXP + step, m_MaxXP);
                int baseXp = Math.Clamp(inv.m_LivePlayerXP - result.m_XP, 0, Math.Max(0, inv.m_LivePlayerXP));
                var row = Child(rows, 1);
                SetText(Child(row, 0), " x " + HudNumbers.Int(baseXp) + "<color=lime> + " + HudNumbers.Int(m_CounterXP) + "</color>");
                if (row?.SceneObject.GetComponent<Image>() is { } icon && ResourcesHelper.Instance.m_ContainerInstance is { } c)
                    icon.Sprite = c.GetRankSprite(GameProps.GetPlayerLevel(baseXp + m_CounterXP));
                break;
            }
            case 2:
            {
                m_CounterTrophy = Math.Min(m_CounterTrophy + step, m_MaxTrophy);
                // The trophies held before the match, plus what this match earned (kept whole across a rank rise).
                int baseTrophies = Math.Max(0, result.m_OldTrophies);
                var row = Child(rows, 2);
                SetText(Child(row, 0), " x " + HudNumbers.Int(baseTrophies) + "<color=lime> + " + HudNumbers.Int(m_CounterTrophy) + "</color>");
                SetText(Child(row, 1), HudNumbers.Int(inv.m_LivePlayerTrophyRank));
                break;
            }
            case 3:
            case 4:
                if (id == 3) m_CounterKills = Math.Clamp(m_CounterKills + step, 0, Math.Max(0, m_MaxKills));
                else m_CounterDeaths = Math.Clamp(m_CounterDeaths + step, 0, Math.Max(0, m_MaxDeaths));
                SetText(Child(rows, 3), "K/D - " + HudNumbers.Int(m_CounterKills) + "/" + HudNumbers.Int(m_CounterDeaths));
                break;
            case 5:
                AdvanceTrophyProgress(step);
                break;
        }
    }

    /// <summary>
    /// Fills the bar one level at a time. With 30 trophies per level, 28 before the match and 3
    /// held one rank higher, the target is 33: the text shows 28, 29, 30, the rank rises, the
    /// target drops to 3, and the text goes on with 0, 1, 2, 3.
    /// </summary>
    private void AdvanceTrophyProgress(int step)
    {
        int perLevel = InventoryController.I.m_TrophiesPerLevel;
        // Spends one step on the empty bar after a rank rise; without it the text would jump from
        // the full level to 1.
        if (m_ShowZeroProgressNext)
        {
            m_ShowZeroProgressNext = false;
            step = 0;
        }
        m_CounterTrophyProgress += step;
        var texts = Child(Child(Child(m_SeasonRewardPanel, 2), 1), 1);
        int shown = m_CounterTrophyProgress;
        // A level without a trophy count has no bar to fill and no rank to cross.
        if (perLevel > 0 && m_CounterTrophyProgress >= perLevel)
        {
            shown = perLevel;
            m_CounterTrophyRankProgress++;
            Child(texts, 1)?.SceneObject.GetComponent<HudFlash>()?.Play("CounterIncrement");
            SoundManager.Instance?.PlayCounterEndSound(5);
            // What a step overshoots is not carried over. The target loses one whole level
            // instead, so the count still ends at the right number: 95 plus 10 crosses 100, and a
            // target of 130 leaves 30 to count from zero.
            m_CounterTrophyProgress = 0;
            m_MaxTrophyProgress -= perLevel;
            m_ShowZeroProgressNext = true;
        }
        SetText(Child(texts, 0), HudNumbers.Int(shown) + " / " + HudNumbers.Int(perLevel));
        SetText(Child(texts, 1), HudNumbers.Int(m_CounterTrophyRankProgress));
        if (Child(Child(m_SeasonRewardPanel, 2), 1)?.GetChild(0).SceneObject.GetComponent<Image>() is { } bar)
            bar.FillAmount = perLevel > 0 ? (float)shown / perLevel : 1f;
        if (m_ShownProgress.Count == 0 || m_ShownProgress[^1] != shown || step != 0) m_ShownProgress.Add(shown);
        m_CounterTrophyProgress = Math.Clamp(m_CounterTrophyProgress, 0, Math.Max(0, m_MaxTrophyProgress));
    }
}
