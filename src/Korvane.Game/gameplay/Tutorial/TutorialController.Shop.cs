using System.Collections;
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay.Tutorial;

// Pause, the mock shop (a purchase and an upgrade with fixed texts: nothing is bought or saved) and the end.
public sealed partial class TutorialController
{
    public const string Yellow = "<color=yellow>{0}</color>";
    public const string WeaponTitle = "AKM - LVL ";
    public static readonly string[] StatGains = ["+1.4", "+0.5", "+1.6", "+1.3"];

    /// <summary>Seconds to wait for the buy sound when there is no sound service to tell its length.</summary>
    public const float SilentBuySound = 0.1f;

    /// <summary>The pause and resume buttons: pausing with false, resuming with true (as Escape passes the state).</summary>
    public void OnPause(bool paused)
    {
        if (m_IsDone) return;
        Click();
        m_IsPaused = !paused;
        m_PausePanel?.SetActive(m_IsPaused);
        if (m_IsPaused)
        {
            m_IsFireButtonDown = false;
            m_ItemPanelHiddenByPause = m_ItemPanel is { ActiveSelf: true };
            if (m_ItemPanelHiddenByPause) m_ItemPanel!.SetActive(false);
            m_ShopButtonHiddenByPause = IsShopButtonShown;
            if (m_ShopButtonHiddenByPause) m_ShopButton!.SetActive(false);
            return;
        }
        if (m_ItemPanelHiddenByPause) m_ItemPanel?.SetActive(true);
        if (m_ShopButtonHiddenByPause) m_ShopButton?.SetActive(true);
        m_ItemPanelHiddenByPause = m_ShopButtonHiddenByPause = false;
        // Back to play only: the shop and its button keep the pointer.
        if (!m_Touch && !m_InShop && !IsShopButtonShown) CaptureCursor();
    }

    public void OpenShop()
    {
        if (m_IsDone || m_IsPaused) return;
        m_InShop = true;
        if (m_AimBone != null) m_AimBone.LocalRotation = Quaternion.Identity;
        if (m_Camera != null) m_Camera.Transform.LocalRotation = Quaternion.Identity;
        m_ThirdPersonAnim?.SetFloat("AimAngle", 0f);
        m_Environmentsounds?.DisableSounds();
        Click();
        m_ShopButton?.SetActive(false);
        m_PlayerPanel?.SetActive(false);
        m_ShopPanel?.SetActive(true);
        ChangeNote(m_ShopNote, m_ItemNote);
    }

    public void OpenItem()
    {
        if (m_IsDone || m_IsPaused) return;
        SetNote(m_ItemNote, false);
        Click();
        m_CameraRig?.ResetCameraRotation();
        if (m_ShopPanel != null && m_ShopPanel.Transform.ChildCount > 0) m_ShopPanel.Transform.GetChild(0).SceneObject.SetActive(false);
        if (m_AimBone != null) m_AimBone.LocalRotation = Quaternion.Identity;
        m_ThirdPersonAnim?.SetFloat("AimAngle", 0f);
        if (m_ItemModel != null) m_ItemModel.LocalEulerAngles = new Vector3(-30f, 60f, 0f);
        m_ItemPanel?.SetActive(true);
    }

    /// <summary>The buy button: the mock purchase's texts, then the upgrade view.</summary>
    public void BuyWeapon(SceneObject? _VFX)
    {
        if (m_IsDone || m_IsPaused || m_ItemPanel == null) return;
        Click();
        StartCoroutine(BuyRoutine());
    }

    private IEnumerator BuyRoutine()
    {
        var view = m_ItemPanel!.Transform;
        if (m_GemsText != null) m_GemsText.Value = "88";
        if (view.ChildCount > 2) view.GetChild(2).SceneObject.SetActive(false);
        SetTitle("0");
        for (int i = 0; i < StatGains.Length; i++)
        {
            string gain = string.Format(Yellow, StatGains[i]);
            if (StatText(m_Stats, i) is { } plain) plain.Value += gain;
            if (StatText(m_StatsWithUpgrades, i) is { } upgraded) upgraded.Value += gain;
        }
        SetUpgradeButton("Upgrade to LVL " + string.Format(Yellow, "1"), "x 88");
        m_Stats?.SetActive(false);
        m_StatsWithUpgrades?.SetActive(true);
        yield return new WaitForSecondsRealtime(BuySoundLength());
    }

    /// <summary>The upgrade button: the mock upgrade's texts, then the end panel.</summary>
    public void UpgradeWeapon()
    {
        if (m_IsDone || m_IsPaused) return;
        Click();
        StartCoroutine(UpgradeRoutine());
    }

    private IEnumerator UpgradeRoutine()
    {
        if (m_GemsText != null) m_GemsText.Value = "0";
        SetTitle("1");
        if (StatText(m_StatsWithUpgrades, 0) is { } first) first.Value = "23.9" + string.Format(Yellow, "+1.4");
        SetUpgradeButton("Upgrade to level " + string.Format(Yellow, "2"), "x 146");
        if (m_UpgradeButton != null) m_UpgradeButton.Interactable = false;
        yield return new WaitForSecondsRealtime(BuySoundLength());
        if (m_IsDone) yield break;
        m_ItemPanel?.SetActive(false);
        ShowEndPanel();
    }

    private static float BuySoundLength() => SoundManager.Instance?.PlayBuySound() is float s and > 0f ? s : SilentBuySound;

    /// <summary>The weapon view's upgrade button with its label and price texts.</summary>
    public Button? m_UpgradeButton;
    public Text? m_UpgradeLabel;
    public Text? m_UpgradePrice;

    /// <summary>The weapon view's title.</summary>
    public Text? m_WeaponTitle;

    private void SetTitle(string level)
    {
        if (m_WeaponTitle != null) m_WeaponTitle.Value = WeaponTitle + string.Format(Yellow, level);
    }

    private void SetUpgradeButton(string label, string price)
    {
        if (m_UpgradeLabel != null) m_UpgradeLabel.Value = label;
        if (m_UpgradePrice != null) m_UpgradePrice.Value = price;
    }

    // Each stats row's first child carries its value text.
    private static Text? StatText(SceneObject? rows, int row)
    {
        if (rows == null || row >= rows.Transform.ChildCount) return null;
        var r = rows.Transform.GetChild(row);
        return r.ChildCount > 0 ? r.GetChild(0).SceneObject.GetComponent<Text>() : null;
    }

    public void OnSkipTutorialButtonPressed()
    {
        if (m_IsDone) return;
        Click();
        ShowEndPanel();
    }

    // The final state: the steps and every pending call stop, so nothing moves or pops up over the end panel.
    private void ShowEndPanel()
    {
        m_IsDone = true;
        StopAllCoroutines();
        m_Steps = null;
        CancelInvoke();
        m_IsPaused = false;
        m_IsFireButtonDown = false;
        m_Input = Vector2.Zero;
        if (m_Dance) EndDanceQuietly();
        foreach (var note in new[] { m_MoveNote, m_AimNote, m_ShootNote, m_SwitchNote, m_DanceNote, m_ShopNote, m_ItemNote })
            note?.SetActive(false);
        m_ShopPanel?.SetActive(false);
        m_ItemPanel?.SetActive(false);
        m_PlayerPanel?.SetActive(false);
        m_PausePanel?.SetActive(false);
        m_ShopButton?.SetActive(false);
        m_TouchPanel?.SetActive(false);
        m_WeaponButtons?.SetActive(false);
        m_TutorialDonePanel?.SetActive(true);
        ReleaseCursor();
    }

    // A dance cut short by the end: the view comes back to the player's camera.
    private void EndDanceQuietly()
    {
        m_Dance = false;
        m_ThirdPersonAnim?.SetBool("IsDancing", false);
        m_KillCamera?.SetActive(false);
        m_Camera?.SceneObject.SetActive(true);
    }

    /// <summary>The end panel's button: the played flag is saved and the main menu opens 3 s later.</summary>
    public void TutorialDone()
    {
        if (m_LoadingPanel is { ActiveSelf: true }) return;
        m_LoadingPanel?.SetActive(true);
        Click();
        Invoke(nameof(TutorialIsFinished), FinishDelay);
        if (InventoryController.I.m_PlayerData is { } profile)
        {
            profile.m_HasPlayedTutorial = true;
            InventoryController.Save();
        }
    }

    public void TutorialIsFinished() => Device.Scenes.LoadScene(GameScenes.MainMenu);
}
