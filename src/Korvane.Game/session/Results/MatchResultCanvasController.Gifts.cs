/*
 * Shows the season gifts one by one and pays the raised coin reward after a finished video.
 * ShowGiftPanel opens the gift view once the trophy count has ended, and ClaimSeasonGift moves
 * through the match result's list, then closes the panel. The video path runs from
 * DoubleRewardButtonPressed through the dialog's callback to ShowDoubleReward, where
 * m_VideoPending and m_DoubleGranted keep it to one payment and the coin counter starts again.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

// Season gifts one at a time, and the coin reward raised by a rewarded video.
public sealed partial class MatchResultCanvasController
{
    public void ShowGiftPanel()
    {
        ShowGift();
        Child(m_SeasonRewardPanel, 0)?.SceneObject.SetActive(true);
        Child(m_SeasonRewardPanel, 1)?.SceneObject.SetActive(true);
        Child(m_SeasonRewardPanel, 2)?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shows the gift at m_CurrentGift, then moves the index past it. With two gifts the panel
    /// opens on gift 0 and leaves the index at 1; the first claim shows gift 1, and the second
    /// finds index 2 and closes the panel.
    /// </summary>
    private void ShowGift()
    {
        var gifts = m_Result?.m_SeasonGift;
        if (gifts == null || gifts.Count == 0) return;
        m_CurrentGift = Math.Clamp(m_CurrentGift, 0, gifts.Count - 1);
        var gift = gifts[m_CurrentGift];
        var title = Child(Child(Child(m_SeasonRewardPanel, 1), 1), 0);
        var container = ResourcesHelper.Instance.m_ContainerInstance;
        // Coins come first: a gift with both coins and a skin shows just its coins.
        if (gift.m_CoinCount >= 1)
        {
            SetText(title, string.Empty);
            SetText(Child(m_SeaonRewardCashPanel, 0), " x " + HudNumbers.Int(gift.m_CoinCount));
            m_SeaonRewardCashPanel?.SetActive(true);
            m_SeaonRewardSkinPanel?.SetActive(false);
        }
        else if (gift.m_SkinIndex >= 0 && gift.m_SkinOwnerIndex >= 0 && gift.m_SkinType >= 0)
        {
            SetText(title, FeedText.Name(gift.m_Name));
            var character = Child(m_SeaonRewardSkinPanel, 0);
            var weapon = Child(m_SeaonRewardSkinPanel, 1);
            character?.SceneObject.SetActive(false);
            weapon?.SceneObject.SetActive(false);
            var target = gift.m_SkinType != 0 ? weapon : character;
            if (target?.SceneObject.GetComponent<Image>() is { } img && container != null)
            {
                var sprites = gift.m_SkinType != 0 ? container.GetWeaponSkinSprites(gift.m_SkinOwnerIndex) : container.GetCharacterSkinSprites(gift.m_SkinOwnerIndex);
                img.Sprite = (uint)gift.m_SkinIndex < (uint)sprites.Count ? sprites[gift.m_SkinIndex] : container.m_FallbackSprite;
            }
            target?.SceneObject.SetActive(true);
            m_SeaonRewardCashPanel?.SetActive(false);
            m_SeaonRewardSkinPanel?.SetActive(true);
        }
        else
        {
            // A loot gift has no view of its own: its count is named, and Next and Close still go on.
            SetText(title, gift.m_LootCount >= 1 ? "Loot box x " + HudNumbers.Int(gift.m_LootCount) : "Season gift");
            m_SeaonRewardCashPanel?.SetActive(false);
            m_SeaonRewardSkinPanel?.SetActive(false);
        }
        m_SeasonRewardDuplicatePanel?.SetActive(gift.m_Duplicated);
        m_CurrentGift++;
    }

    public void ClaimSeasonGift()
    {
        SoundManager.Instance?.PlayBuySound();
        if (m_Result != null && m_CurrentGift < m_Result.m_SeasonGift.Count) ShowGift();
        else m_SeasonRewardPanel?.SetActive(false);
    }

    public void DoubleRewardButtonPressed()
    {
        if (m_Video != null && m_Result != null && !m_DoubleGranted && !m_VideoPending)
        {
            // Set before the dialog opens, because ShowDoubleReward does nothing unless a video is
            // pending. An unfinished video clears it, and the button works again.
            m_VideoPending = true;
            m_Video.m_DoublePrize = m_Result.m_Coins * m_Doubler;
            m_Video.ShowDialog(DoubleMatchZone, completed =>
            {
                if (completed) ShowDoubleReward();
                else m_VideoPending = false;
            });
        }
        SoundManager.Instance?.PlayButtonClickNegative();
    }

    /// <summary>
    /// After a watched video: the coin reward becomes the shown one, three times the match's coins in all (the
    /// match paid them once already), paid once.
    /// </summary>
    public void ShowDoubleReward()
    {
        if (!m_VideoPending || m_DoubleGranted || m_Result == null) return;
        m_VideoPending = false;
        m_DoubleGranted = true;
        int raised = m_Result.m_Coins * m_Doubler;
        // The balance already has the match's coins, so only the difference is added: 120 coins at
        // a factor of 3 become 360, and 240 are paid. This must come before m_Coins is
        // overwritten.
        InventoryController.I.m_LiveCoins += raised - m_Result.m_Coins;
        InventoryController.Save();
        m_ClaimButton?.SetActive(false);
        m_DoubleButton?.SetActive(false);
        m_ClaimDoubleButton?.SetActive(true);
        // Raised along with the balance, since the coin row subtracts it from the live coins to
        // get the starting sum.
        m_Result.m_Coins = raised;
        m_MaxCoins = raised;
        m_CounterCoins = 0;
        // Two coin counters would both step m_CounterCoins, so the old one ends first.
        StopCoroutine(m_CoinRoutine);
        m_CoinRoutine = StartCoroutine(NumberCounter(0));
        Device.Log.Info("Double reward granted");
    }
}
