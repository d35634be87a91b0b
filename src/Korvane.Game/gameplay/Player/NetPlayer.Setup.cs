using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// Creation of a player object: the owner writes its loadout and score, dresses its body for everybody, and
// builds its interface.
public sealed partial class NetPlayer
{
    public const string ShowTPSMeshCall = "ShowTPSMesh";

    protected internal override void OnNetworkInstantiate()
    {
        PC ??= GetComponent<PlayerController>();
        if (netView?.IsMine != true) return;
        var p = InventoryController.I.m_PlayerData;
        var weapons = p?.m_WeaponIDs;
        var skins = p?.m_WeaponSkinIDs;
        var costumes = p?.GetCurrentCostums();
        int Slot(List<int>? list, int i) => list != null && i < list.Count ? list[i] : 0;
        int Costume(int i) => costumes != null && i < costumes.Count ? costumes[i] : -1;

        CharacterID = p?.m_CharacterID ?? 0;
        CharacterSkinID = p?.m_CharacterSkinID ?? 0;
        ApplySkin(CharacterID, CharacterSkinID);
        m_Health = FullHealth;
        KillCount = 0;
        PointCount = 0;
        DeathCount = 0;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
        InvokeRepeating(nameof(SetOtherPlayerNames), 1f, 1f);
        CurrentHeadGearID = Costume(0);
        CurrentBodyGearID = Costume(1);
        CurrentFootGearID = Costume(2);
        netView.RPC(ShowTPSMeshCall, RpcTarget.AllBuffered, (byte)(p?.m_CharacterID ?? 0), (byte)(p?.m_CharacterSkinID ?? 0),
            (short)Costume(0), (short)Costume(1), (short)Costume(2));
        PrimaryWeaponID = Slot(weapons, 2);
        PrimaryWeaponSkinID = Slot(skins, 2);
        SecondaryWeaponID = Slot(weapons, 1);
        SecondaryWeaponSkinID = Slot(skins, 1);
        MeleeWeaponID = Slot(weapons, 0);
        MeleeWeaponSkinID = Slot(skins, 0);
        DanceID = p?.m_DanceID ?? 0;
        Rank = InventoryController.GetPlayerLevel();
        Trophy = InventoryController.GetPlayerTrophies();
        TrophyRank = InventoryController.GetPlayerTrophyRank();
        PC?.SetUpOwner();
    }

    protected override void Start()
    {
        if (netView?.IsMine == true) PC?.PlayerCanvas?.SetTeamColor();
    }

    /// <summary>Dresses the body on every copy: body shown, skin, and the chosen gear objects.</summary>
    [NetRpc(OwnerOnly = true)]
    public void ShowTPSMesh(byte _CharacterID, byte _SkinID, short headGear, short bodyGear, short footGear)
    {
        if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(true);
        ApplySkin(_CharacterID, _SkinID);
        if (PC == null) return;
        ShowGear(PC.m_HeadGearParent, headGear);
        ShowGear(PC.m_BodyGearParent, bodyGear);
        ShowGear(PC.m_FootLGearParent, footGear);
        ShowGear(PC.m_FootRGearParent, footGear);
    }

    // A gear index names a child of its holder; −1 is none and one past the holder's children is ignored.
    private static void ShowGear(SceneObject? parent, int index)
    {
        if (parent == null || index < 0 || index >= parent.Transform.ChildCount) return;
        parent.Transform.GetChild(index).SceneObject.SetActive(true);
    }

    /// <summary>
    /// Refreshes the other players' name tags: their owners' names (blank while dying), and in team fight the
    /// interface's colour of their team.
    /// </summary>
    private void SetOtherPlayerNames()
    {
        bool teams = GameModeManager.CurrentGamemode?.GetGamemodeType() == GameType.TeamFight;
        var colours = PC?.PlayerCanvas?.m_UIContainer;
        var players = m_Players;
        CollectPlayers(players);
        foreach (var other in players)
        {
            if (other == this || other.PC?.m_PlayerName is not { } tag) continue;
            if (teams && colours != null)
            {
                int team = other.TeamMember;
                if (team == 1) tag.Color = colours.m_RedTeamColor;
                else if (team == 2) tag.Color = colours.m_BlueTeamColor;
            }
            var name = other.netView?.Owner?.Name;
            tag.Text = other.isDying ? "" : string.IsNullOrEmpty(name) ? InventoryController.DefaultPlayerName : name;
        }
    }
}
