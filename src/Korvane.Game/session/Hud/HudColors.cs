/*
 * Keeps the colours of the match screens in one place, as red, green, blue and an optional alpha
 * from 0 to 1. Accent, Text and Muted are read from UiFactory once, when this class is
 * initialised, so the match screens follow the menus.
 */
using Korvane.Platform;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>The match screens' palette: the menus' accent and panels, and the two team colours.</summary>
public static class HudColors
{
    public static readonly Color Red = new(0.93f, 0.30f, 0.27f);
    public static readonly Color Blue = new(0.27f, 0.58f, 0.98f);
    public static readonly Color Accent = UiFactory.AccentColor;
    public static readonly Color Text = UiFactory.TextColor;
    public static readonly Color Muted = UiFactory.MutedTextColor;
    public static readonly Color Strip = new(0.05f, 0.06f, 0.09f, 0.78f);
    /// <summary>
    /// The same tone as Strip, but more see-through: alpha 0.62 against 0.78.
    /// </summary>
    public static readonly Color Line = new(0.05f, 0.06f, 0.09f, 0.62f);
    public static readonly Color Health = new(0.33f, 0.86f, 0.42f);
    public static readonly Color HealthBack = new(0.12f, 0.14f, 0.18f, 0.85f);
    public static readonly Color Selected = new(0.98f, 0.62f, 0.13f, 0.92f);
    public static readonly Color Slot = new(0.08f, 0.10f, 0.14f, 0.80f);
    public static readonly Color Crosshair = new(1f, 1f, 1f, 0.95f);
    public static readonly Color HitMarker = new(1f, 0.25f, 0.2f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Lime = new(0.4f, 0.95f, 0.35f);
    /// <summary>
    /// Black at alpha 0.55 leaves about 45% of what lies beneath.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
}
