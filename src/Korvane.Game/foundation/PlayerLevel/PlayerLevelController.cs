using System.Collections;
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

/// <summary>
/// The small player card of the menu, the lobby and the tutorial: name, level with its rank icon, experience
/// towards the next level, trophies, trophy rank, avatar and VIP frame. It shows the counters of the moment,
/// rebuilt every frame.
/// </summary>
public sealed class PlayerLevelController : Component
{
    /// <summary>What the experience text shows past the last threshold, where there is no next level.</summary>
    public const string TopLevelText = "MAX";

    public PlayerLevelType m_Type;
    public Text? m_PlayerNameText;
    public Text? m_PlayerLevelText;
    public Text? m_PlayerXPText;
    public Text? m_PlayerTrophyText;
    public Text? m_PlayerTrophyRankText;
    public Image? m_PlayerXPProgress;
    public Image? m_PlayerAvatar;
    public Color m_VIPColor = new(0.98f, 0.78f, 0.2f);
    public Color m_DefaultColor = new(0.35f, 0.4f, 0.5f);
    public Text? m_PlayerLevelTextShort;
    public Text? m_PlayerTrophyTextShort;
    public Text? m_PlayerTrophyRankTextShort;
    public bool m_WaitForPrizeClaim;

    private InventoryState Inventory => Device.State<InventoryState>();

    protected override void Start()
    {
        if (m_Type != PlayerLevelType.Full || m_PlayerNameText is null) return;
        var name = Inventory.m_PlayerData?.m_PlayerName;
        // A player still called by the default name keeps the card's own prompt.
        if (name is null || name == InventoryController.DefaultPlayerName) return;
        m_PlayerNameText.GetComponent<Animator>()?.Play("Idle");
        m_PlayerNameText.Value = name;
    }

    protected override void Update()
    {
        if (m_WaitForPrizeClaim || !ResourcesHelper.HasInstance) return;
        SetPlayerLevel();
    }

    public void SetPlayerLevel()
    {
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        var s = Inventory;
        var level = InventoryController.GetPlayerLevel();
        var levelText = m_Type == PlayerLevelType.Full ? m_PlayerLevelText : m_PlayerLevelTextShort;
        if (levelText is not null)
        {
            if (RankImage(levelText) is { } rank && catalogue is not null) rank.Sprite = catalogue.GetRankSprite(level);
            levelText.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        var thresholds = s.m_LevelValues;
        if (thresholds is null) return;

        if (m_Type == PlayerLevelType.Short)
        {
            SetTrophies(m_PlayerTrophyTextShort, m_PlayerTrophyRankTextShort);
            return;
        }

        var xp = s.m_LivePlayerXP;
        if (level < thresholds.Count)
        {
            var next = thresholds[level];
            if (m_PlayerXPText is not null) m_PlayerXPText.Value = Num(xp) + "/" + Num(next);
            if (m_PlayerXPProgress is not null) m_PlayerXPProgress.FillAmount = xp > 0 && next > 0 ? (float)xp / next : 0f;
        }
        else
        {
            // Every threshold reached (or none listed): no next level to count towards.
            if (m_PlayerXPText is not null) m_PlayerXPText.Value = Num(xp) + "/" + TopLevelText;
            if (m_PlayerXPProgress is not null) m_PlayerXPProgress.FillAmount = thresholds.Count > 0 ? 1f : 0f;
        }
        SetTrophies(m_PlayerTrophyText, m_PlayerTrophyRankText);
        if (m_PlayerAvatar is not null && catalogue is not null && s.m_PlayerData is { } profile)
            m_PlayerAvatar.Sprite = catalogue.GetCharAvatarSprite(profile.m_CharacterID, profile.m_CharacterSkinID);
        SetVIPBadge(s.m_IsVIP);
    }

    /// <summary>Frame colour and badge: the avatar's parent (the frame), the frame's parent's child 1, and the badge (the frame's child 1).</summary>
    public void SetVIPBadge(bool isVIP)
    {
        var frame = m_PlayerAvatar?.Transform.Parent;
        if (frame is null) return;
        var tint = isVIP ? m_VIPColor : m_DefaultColor;
        if (frame.SceneObject.GetComponent<Image>() is { } frameImage) frameImage.Color = tint;
        if (frame.Parent is { ChildCount: > 1 } group && group.GetChild(1).SceneObject.GetComponent<Image>() is { } ring) ring.Color = tint;
        if (frame.ChildCount > 1) frame.GetChild(1).SceneObject.SetActive(isVIP);
    }

    /// <summary>Plays the blink and lets the card refresh again.</summary>
    public void Blink()
    {
        m_WaitForPrizeClaim = false;
        if (GetComponent<Animator>() is not { } animator) return;
        animator.SetBool("Blink", true);
        StartCoroutine(EndBlink(animator));
    }

    /// <summary>A sprite over the whole texture; none when there is no texture.</summary>
    public Sprite? SpriteFromTexture2D(Texture2D? texture)
    {
        if (texture is null) return null;
        var rgb = new byte[texture.Width * texture.Height * 4];
        var px = texture.Pixels;
        for (var i = 0; i < rgb.Length; i += 4)
        {
            rgb[i] = px[i];
            rgb[i + 1] = px[i + 1];
            rgb[i + 2] = px[i + 2];
            rgb[i + 3] = 255;   // 24-bit colour: no transparency
        }
        return Sprite.FromPixels(texture.Name, texture.Width, texture.Height, rgb);
    }

    private IEnumerator EndBlink(Animator animator)
    {
        yield return new WaitForSecondsRealtime(0.45f);
        animator.SetBool("Blink", false);
    }

    private void SetTrophies(Text? trophies, Text? rank)
    {
        var s = Inventory;
        var perRank = s.m_TrophiesPerLevel;
        if (trophies is not null)
        {
            trophies.Value = s.m_LivePlayerTrophyRank < s.m_MaxTrophyRankPerSeason
                ? Num(s.m_LivePlayerTrophies) + "/" + Num(perRank)
                : Num(perRank) + "/" + Num(perRank);
        }
        if (rank is not null) rank.Value = Num(s.m_LivePlayerTrophyRank);
    }

    // The rank icon is the first child of the level text's parent.
    private static Image? RankImage(Text levelText) =>
        levelText.Transform.Parent is { ChildCount: > 0 } parent ? parent.GetChild(0).SceneObject.GetComponent<Image>() : null;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
