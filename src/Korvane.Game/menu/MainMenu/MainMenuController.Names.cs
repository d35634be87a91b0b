using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

// The forced first name and the free-then-paid name changes.
public sealed partial class MainMenuController
{
    /// <summary>The shop's tab of coin offers, opened when a paid change is short of coins.</summary>
    public const int OutsideShopTab = 3;

    public void ChangeNameButtonClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        CheckForNameChange();
    }

    /// <summary>Opens the forced dialog when a first name is still owed, else the voluntary one.</summary>
    public void CheckForNameChange()
    {
        var profile = InventoryController.I.m_PlayerData;
        if (profile == null) return;
        PlayInfoPanels("FullInfoOff", "ShortInfoOn", "CoinInfoOff");
        m_ShouldRevertAnimations = true;
        var dialog = profile.m_ForcedNameChange == 1 ? m_ForcedNameChangePanel : m_NameChangePanel;
        if (dialog == null) return;
        OpenDialog(dialog);
        if (dialog == m_NameChangePanel && Content(dialog)?.Child(0)?.GetComponent<Text>() is { } current)
            current.Value = profile.m_PlayerName ?? "";
        Content(dialog)?.Child(2)?.SetActive(false);
    }

    /// <summary>The field's end-edit: a valid name shows the confirm button with its price, an invalid one is cleared.</summary>
    public void ValidateNameChange(InputField? field)
    {
        var dialog = DialogOf(field);
        if (field == null || dialog == null) return;
        var profile = InventoryController.I.m_PlayerData;
        if (profile == null)
        {
            dialog.SetActive(false);
            return;
        }
        if (NameRules.Accept(field.Text, profile.m_PlayerName) == null)
        {
            field.Text = "";
            Content(dialog)?.Child(2)?.SetActive(false);
            return;
        }
        var confirm = Content(dialog)?.Child(2);
        confirm?.SetActive(true);
        if (dialog != m_NameChangePanel) return;
        if (confirm?.Child(1)?.Child(0)?.GetComponent<Text>() is { } price)
            price.Value = "x " + (profile.m_FreeNameChange == 1 ? 0 : NamePrice).ToString(CultureInfo.InvariantCulture);
    }

    public void SubmitNameChange(InputField? field)
    {
        var dialog = DialogOf(field);
        var profile = InventoryController.I.m_PlayerData;
        if (profile == null)
        {
            dialog?.SetActive(false);
            return;
        }
        if (field == null || dialog == null) return;
        var inv = InventoryController.I;
        string? name = NameRules.Accept(field.Text, profile.m_PlayerName);
        bool connect = false;
        if (name == null)
        {
            if (profile.m_ForcedNameChange != 1)
            {
                // Nothing is charged or saved for a name that is not valid.
                field.Text = "";
                return;
            }
            profile.m_ForcedNameChange = 0;
            profile.m_PlayerName = "Player" + Device.Random.Next(1, 9999999).ToString("D7", CultureInfo.InvariantCulture);
            field.Text = profile.m_PlayerName;
            m_ShouldRevertAnimations = false;
            connect = true;
        }
        else if (profile.m_ForcedNameChange == 1)
        {
            profile.m_ForcedNameChange = 0;
            profile.m_PlayerName = name;
            field.Text = name;
            m_ShouldRevertAnimations = false;
            connect = true;
        }
        else if (profile.m_FreeNameChange == 1)
        {
            profile.m_FreeNameChange = 0;
            SoundManager.Instance?.PlayBuySound();
            profile.m_PlayerName = name;
            if (Content(dialog)?.Child(0)?.GetComponent<Text>() is { } current) current.Value = name;
        }
        else if (inv.m_LiveCoins < NamePrice)
        {
            m_ShouldRevertAnimations = false;
            field.Text = "";
            CloseNameDialog(field, cancelled: false);
            m_Shop?.ShowInventory(true, OutsideShopTab);
            return;
        }
        else
        {
            inv.m_LiveCoins -= NamePrice;
            SoundManager.Instance?.PlayBuySound();
            profile.m_PlayerName = name;
        }
        // The charge and the new name reach storage together, in one save.
        SetPlayerName();
        InventoryController.Save();
        UsersController.Instance?.UpdateUserStats();
        CloseNameDialog(field, cancelled: false);
        if (connect) ConnectToMaster();
    }

    public void CloseNameChange(InputField? field) => CloseNameDialog(field, cancelled: true);

    private void CloseNameDialog(InputField? field, bool cancelled)
    {
        SoundManager.Instance?.PlayButtonClickNegative();
        var dialog = DialogOf(field);
        if (InventoryController.I.m_PlayerData == null)
        {
            dialog?.SetActive(false);
            return;
        }
        // A name dialog closed without playing leaves no instant battle waiting.
        if (cancelled) m_InstantBattleRequested = false;
        if (field != null) field.Text = "";
        if (m_ShouldRevertAnimations)
        {
            m_ShouldRevertAnimations = false;
            PlayInfoPanels("FullInfoOn", "ShortInfoOff", "CoinInfoOn");
        }
        if (dialog != null) CloseDialog(dialog);
    }

    /// <summary>Redraws the player's name (and coins) on the player card.</summary>
    public void SetPlayerName()
    {
        var profile = InventoryController.I.m_PlayerData;
        if (profile == null) return;
        if (m_FullInfoPanel?.Child(1) is { } nameObj)
        {
            nameObj.GetComponent<Platform.Animation.Animator>()?.Play("Idle");
            if (nameObj.GetComponent<Text>() is { } text)
            {
                text.RichText = false;
                text.Value = profile.m_PlayerName ?? "";
            }
        }
        if (m_ShortNameText != null)
        {
            m_ShortNameText.RichText = false;
            m_ShortNameText.Value = profile.m_PlayerName ?? "";
        }
        // Plain digits, as the coin strip shows them.
        string coins = InventoryController.I.m_LiveCoins.ToString(CultureInfo.InvariantCulture);
        if (m_CoinsText != null) m_CoinsText.Value = coins;
        if (m_ShortCoinsText != null) m_ShortCoinsText.Value = coins;
    }

    /// <summary>Coins per paid change; a negative value from the tables was already refused on reading.</summary>
    private static int NamePrice => Math.Max(0, InventoryController.I.m_NamePrice);

    private static SceneObject? DialogOf(InputField? field) => field?.Transform.Parent?.Parent?.SceneObject;

    private static SceneObject? Content(SceneObject dialog) => dialog.Child(2);
}
