using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Menu;

/// <summary>
/// A 3D preview of a character or a weapon. A character preview's children are one model per character id and,
/// last, one object that is no model (the stand); a model's child 0 holds the animator, and its child 0 the model
/// itself; each model has a <see cref="GearLink"/>. A weapon preview's children are one weapon per weapon id.
/// </summary>
public sealed partial class MenuItem : Component
{
    public const string IdleState = "Idle";
    public const string MenuIdleState = "MenuIdle";
    public const string IdleTypeParameter = "IdleType";
    public const string DanceTypeParameter = "DanceType";
    public const int IdleVariants = 6;
    /// <summary>Degrees per unit of the pointer's horizontal axis.</summary>
    public const float DragDegrees = 100f * -0.017453292f;
    public const float SpinDegreesPerSecond = -20f;

    public ItemType m_Type;
    public bool m_ChangeIdleAnimation = true;
    public Transform? m_Character;
    public Transform? m_WeaponLink;
    public Transform? m_HeadGearLink;
    public Transform? m_BodyGearLink;
    public Transform? m_FootGearLink;
    public Animator? m_Animator;
    public MenuIdleAnimBehaviour? m_MenuIdleBehaviour;
    public float m_IdleAnimTimeout = 1f;
    public float m_IdleAnimInterval = 1f;

    /// <summary>Which shop tab and sub-tab show, for the no-turning rule of the dance preview; null without a shop.</summary>
    public Func<(int Tab, int TabClass)>? m_ShopTabs;

    private static PlayerData? Profile => InventoryController.I.m_PlayerData;

    private bool IsMainMenuPlayer => m_Type == ItemType.MainChar;

    // Models are the children before the stand.
    private int ModelCount => Math.Max(0, Transform.ChildCount - 1);

    public void Init()
    {
        if (Profile == null) return;
        switch (m_Type)
        {
            case ItemType.MainChar:
                SetCharacter();
                Invoke(nameof(ChangeIdleAnimation), m_IdleAnimInterval);
                break;
            case ItemType.ShopChar:
                SetDance(-1);
                GetLinks();
                break;
            case ItemType.LobbyChar:
                GetLinks();
                break;
        }
    }

    /// <summary>Re-reads the saved character's model, its attachment points and its animator.</summary>
    public void GetLinks()
    {
        if (Profile is not { } profile) return;
        Link(MenuLoadout.FromProfile(profile, InventoryController.I).Character);
    }

    private void Link(int character)
    {
        if ((uint)character >= (uint)Transform.ChildCount) return;
        m_Character = Transform.GetChild(character);
        if (m_Character.GetComponent<GearLink>() is { } links)
        {
            m_WeaponLink = links.m_Weapons;
            m_HeadGearLink = links.m_HeadGear;
            m_BodyGearLink = links.m_BodyGear;
        }
        m_Animator = m_Character.ChildCount > 0 ? m_Character.GetChild(0).GetComponent<Animator>() : null;
        if (!IsMainMenuPlayer || m_Animator == null) return;
        foreach (var behaviour in m_Animator.GetBehaviours<MenuIdleAnimBehaviour>()) behaviour.m_MenuPlayer = this;
        m_MenuIdleBehaviour = m_Animator.GetBehaviour<MenuIdleAnimBehaviour>();
    }

    /// <summary>Shows the saved loadout.</summary>
    public void SetCharacter()
    {
        if (Profile is not { } profile) return;
        var loadout = MenuLoadout.FromProfile(profile, InventoryController.I);
        Link(loadout.Character);
        ShowModel(loadout.Character, loadout.Skin, includeLast: false);
        if (m_WeaponLink != null) ShowWeapon(m_WeaponLink, loadout.Weapon, loadout.WeaponSkin);
        ShowGear(m_HeadGearLink, loadout.HeadGear, hideLink: false);
        ShowGear(m_BodyGearLink, loadout.BodyGear, hideLink: false);
        ShowGear(m_FootGearLink, loadout.FootGear, hideLink: false);
        if (m_Type is ItemType.MainChar or ItemType.ResultChar)
        {
            CancelInvoke(nameof(ResetIdleAnimation));
            CancelInvoke(nameof(ChangeIdleAnimation));
            m_IdleAnimTimeout = 20f;
            ResetIdleAnimation();
        }
    }

    /// <summary>An explicit loadout (the result podium).</summary>
    public void SetCharacter(int character, int skin, int weapon, int weaponSkin, int headGear, int bodyGear, int footGear)
    {
        // Another player's character may be past this device's tables (never the stand): the first one stands in.
        if (character >= ModelCount) (character, skin) = (0, 0);
        if (!ChooseModel(character, skin, includeLast: false)) return;
        if (m_WeaponLink != null)
        {
            if (weapon >= 0 && weaponSkin >= 0)
            {
                m_WeaponLink.SceneObject.SetActive(true);
                ShowWeapon(m_WeaponLink, weapon, weaponSkin);
            }
            else m_WeaponLink.SceneObject.SetActive(false);
        }
        DressGear(headGear, bodyGear, footGear);
    }

    /// <summary>A character and its gear without a weapon (the shop's character page, the bundle preview).</summary>
    public void SetCharacter(int character, int skin, int headGear, int bodyGear, int footGear)
    {
        if (!ChooseModel(character, skin, includeLast: true)) return;
        DressGear(headGear, bodyGear, footGear);
    }

    private bool ChooseModel(int character, int skin, bool includeLast)
    {
        // The last child is the stand: an id past the models (a stale offer or table) shows no model rather than it.
        if (character < 0 || character >= ModelCount)
        {
            m_Character?.SceneObject.SetActive(false);
            return false;
        }
        Link(character);
        if (skin >= 0) ShowModel(character, skin, includeLast);
        else m_Character?.SceneObject.SetActive(false);
        return true;
    }

    private void DressGear(int head, int body, int foot)
    {
        ShowGear(m_HeadGearLink, head, hideLink: true);
        ShowGear(m_BodyGearLink, body, hideLink: true);
        ShowGear(m_FootGearLink, foot, hideLink: true);
    }

    /// <summary>A weapon on its own (the weapon bundle preview).</summary>
    public void SetWeapon(int weapon, int skin)
    {
        if (weapon < 0 || skin < 0)
        {
            m_WeaponLink?.SceneObject.SetActive(false);
            return;
        }
        m_WeaponLink = Transform;
        SceneObject.SetActive(true);
        ShowWeapon(Transform, weapon, skin);
    }

    public void SetGear(int index, int type)
    {
        GetLinks();
        var link = type switch { 0 => m_HeadGearLink, 1 => m_BodyGearLink, 2 => m_FootGearLink, _ => null };
        if (type is < 0 or > 2 || link == null) return;
        for (int i = 0; i < link.ChildCount; i++) link.GetChild(i).SceneObject.SetActive(i == index);
    }

    public void SetDance(int dance)
    {
        if (IsMainMenuPlayer) return;
        GetLinks();
        if (m_Character == null) return;
        if (dance < 0)
        {
            if (m_Animator is { IsActiveAndEnabled: true } a && Transform.ChildCount >= 2) a.Play(MenuIdleState);
        }
        else m_Animator?.SetFloat(DanceTypeParameter, dance);
    }

    private void ShowModel(int character, int skin, bool includeLast)
    {
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        int count = includeLast ? Transform.ChildCount : ModelCount;
        for (int i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.SetActive(false);
            if (catalogue != null) SkinOf(child)?.SetSkin(catalogue.GetCharacterSkin(i, 0));
        }
        if ((uint)character >= (uint)Transform.ChildCount) return;
        var chosen = Transform.GetChild(character);
        chosen.SceneObject.SetActive(true);
        if (catalogue != null) SkinOf(chosen)?.SetSkin(catalogue.GetCharacterSkin(character, skin));
    }

    private static Content.CharacterModel? SkinOf(Transform model) =>
        model.ChildCount > 0 && model.GetChild(0).ChildCount > 0 ? model.GetChild(0).GetChild(0).GetComponent<Content.CharacterModel>() : null;

    private static void ShowWeapon(Transform link, int weapon, int skin)
    {
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        for (int i = 0; i < link.ChildCount; i++)
        {
            var child = link.GetChild(i);
            child.SceneObject.SetActive(false);
            if (catalogue != null) WeaponOf(child)?.SetSkin(catalogue.GetWeaponSkinID1(i, 0), catalogue.GetWeaponSkinID2(i, 0));
        }
        if ((uint)weapon >= (uint)link.ChildCount) return;
        var chosen = link.GetChild(weapon);
        chosen.SceneObject.SetActive(true);
        // Under a hidden stage the place is not enabled yet: its model is built now, so the skin goes on it.
        chosen.GetComponent<PreviewWeaponSlot>()?.Build();
        if (catalogue != null) WeaponOf(chosen)?.SetSkin(catalogue.GetWeaponSkinID1(weapon, skin), catalogue.GetWeaponSkinID2(weapon, skin));
    }

    // The weapon object itself, or the model its place built when first shown.
    private static Content.WeaponModel? WeaponOf(Transform child) =>
        child.GetComponent<Content.WeaponModel>() ?? (child.ChildCount > 0 ? child.GetChild(0).GetComponent<Content.WeaponModel>() : null);

    private static void ShowGear(Transform? link, int index, bool hideLink)
    {
        if (link == null) return;
        if (hideLink)
        {
            if (index < 0)
            {
                link.SceneObject.SetActive(false);
                return;
            }
            link.SceneObject.SetActive(true);
        }
        for (int i = 0; i < link.ChildCount; i++) link.GetChild(i).SceneObject.SetActive(false);
        if (index >= 0 && index < link.ChildCount) link.GetChild(index).SceneObject.SetActive(true);
    }
}
