using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The weapon holder of a player object: one weapon per row of the weapon table, indexed by weapon id. The
/// owner's copy arms, fires, reloads and switches; every copy follows the owner's "ChangeWeapon" calls.
/// </summary>
public partial class WeaponController : NetBehaviour
{
    /// <summary>Id of the weapon in hand before the first switch.</summary>
    public const int InitialWeaponID = 10;

    /// <summary>The weapon a psycho player gets when its random weapon runs dry.</summary>
    public const int PsychoFallbackWeaponID = 0;

    public const string ChangeWeaponCall = nameof(ChangeWeapon);
    public const string PlayFireRPCCall = nameof(PlayFireRPC);
    public const string PlayEmptyFireRPCCall = nameof(PlayEmptyFireRPC);
    public const string PlayReloadSoundCall = nameof(PlayReloadSound);

    public WeaponBase?[] m_Weapons = Array.Empty<WeaponBase?>();

    /// <summary>The player's controller, as far as the weapons need it.</summary>
    public IWeaponUser? PC;

    public int m_CurrentWeaponID = InitialWeaponID;
    public int m_OldWeaponID;

    /// <summary>The match's game type when no game mode is present (tests, tools); the mode wins when there is one.</summary>
    public GameType? m_GameType;

    /// <summary>Whether a weapon gets its models, sounds and effects when first drawn (the player template's weapons do).</summary>
    public bool m_DressOnDraw;

    private bool m_Armed;

    public int OldWeaponID => m_OldWeaponID;

    public WeaponBase? CurrentWeapon => WeaponAt(m_CurrentWeaponID);

    public WeaponBase? WeaponAt(int id) => id >= 0 && id < m_Weapons.Length ? m_Weapons[id] : null;

    /// <summary>The game type of the running match; null outside one.</summary>
    public GameType? GetGameType() => GameModeManager.CurrentGamemode?.GetGamemodeType() ?? m_GameType;

    public bool IsPsycho => GetGameType() == GameType.Psycho;

    /// <summary>Whether this copy belongs to the local player (a holder outside the room service counts as local).</summary>
    public bool IsOwner => netView is not { } nv || nv.IsMine;

    private IWeaponCanvas? Canvas => PC?.WeaponCanvas;

    protected override void Awake()
    {
        PC ??= GetComponent<PlayerController>();
    }

    // Arming happens once, on the owner's copy, when the object first runs.
    protected override void Start()
    {
        if (netView?.IsMine == true) Arm();
    }

    /// <summary>Arms from the loadout (one random weapon in psycho) and draws the primary (the psycho weapon).</summary>
    public void Arm()
    {
        if (m_Armed) return;
        m_Armed = true;
        var p = InventoryController.I.m_PlayerData;
        var ids = new List<int>(p?.m_WeaponIDs ?? new List<int>());
        var skins = new List<int>(p?.m_WeaponSkinIDs ?? new List<int>());
        if (IsPsycho)
        {
            int id = RandomWeaponId();
            ids = new List<int> { id };
            skins = new List<int> { SkinRule(id) };
        }
        // A loadout id the weapon table does not reach is held to the table, so the player is never unarmed.
        for (int i = 0; i < ids.Count; i++) ids[i] = ClampToTable(ids[i]);
        foreach (var id in ids) SetUp(id);
        int slot = IsPsycho ? 0 : 2;
        SendChangeWeapon(At(ids, slot), At(skins, slot));
    }

    /// <summary>The respawn refill: every slotted weapon full again, and the primary (psycho: a new weapon) drawn.</summary>
    public void Reset()
    {
        // Every respawn reads the loadout into the same kept list.
        var ids = m_RespawnIds;
        bool psycho = IsPsycho;
        int slot = psycho || GameModeManager.Instance?.m_IsBattleRoyaleMode == true ? 0 : 2;
        int skin;
        if (psycho)
        {
            int id = RandomWeaponId();
            ids.Clear();
            ids.Add(id);
            skin = SkinRule(id);
            SetUp(id);
        }
        else
        {
            FillLoadoutIds(ids);
            skin = At(InventoryController.I.m_PlayerData?.m_WeaponSkinIDs, slot);
        }
        foreach (var id in ids)
        {
            var w = WeaponAt(id);
            if (w == null) continue;
            w.SetDefProps();
            w.SetAmmoStatToUI();
        }
        SendChangeWeapon(At(ids, slot), skin);
    }

    [NonSerialized] private readonly List<int> m_RespawnIds = new();

    /// <summary>A psycho player whose weapon ran dry gets the fallback weapon, full.</summary>
    public void ResetForPsychoMode()
    {
        int skin = SkinRule(PsychoFallbackWeaponID);
        var w = SetUp(PsychoFallbackWeaponID);
        if (w != null)
        {
            w.SetDefProps();
            w.SetAmmoStatToUI();
        }
        SendChangeWeapon(PsychoFallbackWeaponID, skin);
    }

    private WeaponBase? SetUp(int id)
    {
        var w = WeaponAt(id);
        if (w == null)
        {
            Device.Log.Warning($"The loadout names weapon {id}, which this player does not carry");
            return null;
        }
        w.m_Owner = this;
        w.Init(-1, -1);
        return w;
    }

    private int RandomWeaponId()
    {
        int rows = Math.Min(InventoryController.I.m_Weapons.Count, m_Weapons.Length);
        return rows <= 0 ? PsychoFallbackWeaponID : Device.Random.Next(rows);
    }

    private int ClampToTable(int id)
    {
        int rows = Math.Min(InventoryController.I.m_Weapons.Count, m_Weapons.Length);
        return rows <= 0 ? id : Math.Clamp(id, 0, rows - 1);
    }

    private static int At(List<int>? list, int i) => list != null && i < list.Count ? list[i] : -1;

    /// <summary>
    /// The skin a weapon is shown with outside the loadout: the equipped one when it is in the loadout, else a
    /// random owned one, else 0.
    /// </summary>
    public int SkinRule(int weaponId)
    {
        var p = InventoryController.I.m_PlayerData;
        if (p == null) return 0;
        int slot = p.m_WeaponIDs?.IndexOf(weaponId) ?? -1;
        if (slot >= 0) return p.m_WeaponSkinIDs != null && slot < p.m_WeaponSkinIDs.Count ? p.m_WeaponSkinIDs[slot] : 0;
        if (p.m_BoughtWeapons?.Contains(weaponId) != true) return 0;
        var owned = p.m_BoughtWeaponSkins?.FirstOrDefault(c => c != null && c.m_Owner == weaponId)?.m_Owned;
        return owned == null || owned.Count == 0 ? 0 : owned[Device.Random.Next(owned.Count)];
    }

    /// <summary>The equipped skin of a weapon of the loadout, 0 when it is not in the loadout.</summary>
    public static int LoadoutSkin(int weaponId)
    {
        var p = InventoryController.I.m_PlayerData;
        int slot = p?.m_WeaponIDs?.IndexOf(weaponId) ?? -1;
        return slot >= 0 && p!.m_WeaponSkinIDs != null && slot < p.m_WeaponSkinIDs.Count ? p.m_WeaponSkinIDs[slot] : 0;
    }
}
