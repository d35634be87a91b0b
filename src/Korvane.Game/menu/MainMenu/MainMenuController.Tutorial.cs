/*
 * Offers at most one prompt per check: the tutorial question first, otherwise the come-back video
 * or the first bonus, depending on a stored first-run key. The player's answer arrives in
 * ShouldPlayTutorial, which either loads the tutorial scene after a delay or records it as played
 * and goes on to the bonus. The badge on the inventory button is refreshed on its own, from the
 * profile's list of new items.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;
using Korvane.Rooms.Client;

namespace Korvane.Game.Menu;

// The tutorial offer, the come-back and first-bonus prompts, and the shop badge.
public sealed partial class MainMenuController
{
    public const string DailyFirstRunKey = "DailyFirstRunMission";
    public const string FirstMenuVisitKey = "CNIN";
    public const float ComeBackChance = 0.2f;
    public const float TutorialLoadDelay = 3f;

    /// <summary>The tutorial can be offered: its scene exists.</summary>
    public bool TutorialExists => Device.Scenes.Contains(GameScenes.Tutorial);

    public void CheckForTutorial()
    {
        var inventory = InventoryController.I;
        if (inventory.m_PlayerData is not { } profile) return;
        // A value of 1 or more holds back all three prompts.
        if (inventory.m_CommonBox >= 1) return;
        // Without a tutorial scene the offer would lead to an endless loading screen: the later rules hold instead.
        if (!profile.m_HasPlayedTutorial && TutorialExists)
        {
            if (m_TutorialDialogPanel != null) OpenDialog(m_TutorialDialogPanel);
            return;
        }
        // Only the key's presence counts, not its value. This branch returns even when the video's
        // conditions fail, so the first bonus is not offered once the key exists.
        if (PlayerPrefs.HasKey(DailyFirstRunKey))
        {
            // The draw is compared as the float it is.
            if (GameProps.GetPermissionForAd() == ComeBackChance
                && MultiplayerConnector.Instance.Client.State is not (ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined)
                && m_Rewards is { HasDailyBonus: true, IsDailyRewardPanelActive: false, HasVideoDialog: true })
                m_Rewards.ShowVideoDialog(false, EVideoAdZones.getBack);
            return;
        }
        if (m_Rewards is { HasDailyBonus: true }) m_Rewards.ShowFirstBonus();
    }

    public void ShouldPlayTutorial(bool play)
    {
        SoundManager.Instance?.PlayButtonClick();
        if (play && TutorialExists)
        {
            ShowLoadingPanel();
            Invoke(nameof(DoLoadTutorial), TutorialLoadDelay);
            return;
        }
        // Refusing is stored as having played, so later checks skip the offer. A yes without a
        // tutorial scene ends here too.
        if (InventoryController.I.m_PlayerData is { } profile)
        {
            profile.m_HasPlayedTutorial = true;
            InventoryController.Save();
        }
        if (m_TutorialDialogPanel != null) CloseDialog(m_TutorialDialogPanel);
        // CheckForTutorial returned at the offer, before its bonus rule, so the bonus is decided
        // here.
        if (!PlayerPrefs.HasKey(DailyFirstRunKey) && m_Rewards is { HasDailyBonus: true }) m_Rewards.ShowFirstBonus();
    }

    public void DoLoadTutorial() => Device.Scenes.LoadScene(GameScenes.Tutorial);

    public void CheckForNewItemNotifications()
    {
        if (InventoryController.I.m_PlayerData is not { } profile) return;
        // With none of the three keys stored, the list is emptied, so items already in it raise no
        // badge.
        if (!PlayerPrefs.HasKey(FirstMenuVisitKey) && !PlayerPrefs.HasKey("FirstCharBundle") && !PlayerPrefs.HasKey("FirstWeaponBundle"))
        {
            PlayerPrefs.SetInt(FirstMenuVisitKey, 1);
            profile.m_NewItemNotifications = new();
            return;
        }
        if (m_InventoryButton?.Transform.Find("Badge")?.SceneObject is not { } badge) return;
        int count = profile.GetNewItemNotifications().Count;
        badge.SetActive(count > 0);
        // Three new items show "3"; the "!" is written only while the badge is hidden.
        if (badge.Transform.ChildCount > 1 && badge.Transform.GetChild(1).GetComponent<Text>() is { } text)
            text.Value = count > 0 ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "!";
    }
}
