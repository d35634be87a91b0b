using System.Collections;
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The coin counter of the menu's coin strip: follows the balance, and blinks when coins are granted.</summary>
public sealed class CoinGemInfo : Component
{
    public const string BlinkParameter = "Blink";
    public const float BlinkSeconds = 0.45f;

    public Text? m_Coins;
    /// <summary>Set while a prize panel counts a prize up, so the counter does not jump ahead of it.</summary>
    public bool m_WaitForPrizeClaim;

    public Button? Button => GetComponent<Button>();

    /// <summary>The scene's coin strip, the counter with the strip's button (other copies only show the balance).</summary>
    public static CoinGemInfo? FindStrip() => Array.Find(SceneObject.FindObjectsOfType<CoinGemInfo>(), c => c.Button != null);

    /// <summary>Makes the strip's button clickable or not (side panels and the info window turn it off while open).</summary>
    public void SetInteractable(bool on)
    {
        if (Button is { } b) b.Interactable = on;
    }

    protected override void FixedUpdate()
    {
        if (m_WaitForPrizeClaim || m_Coins == null || InventoryController.I.m_PlayerData == null) return;
        m_Coins.Value = InventoryController.I.m_LiveCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void Blink()
    {
        m_WaitForPrizeClaim = false;
        StopCoroutine(nameof(DoBlink));
        StartCoroutine(nameof(DoBlink));
    }

    private IEnumerator DoBlink()
    {
        var animator = GetComponent<Animator>();
        animator?.SetBool(BlinkParameter, true);
        yield return new WaitForSecondsRealtime(BlinkSeconds);
        animator?.SetBool(BlinkParameter, false);
    }
}
