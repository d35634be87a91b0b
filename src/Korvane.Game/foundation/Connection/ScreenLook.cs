using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

/// <summary>The shared look of the game's full-screen menus: a dark backdrop, the title, the version label.</summary>
public static class ScreenLook
{
    public static readonly Color Top = new(0.10f, 0.13f, 0.20f);
    public static readonly Color Bottom = new(0.03f, 0.04f, 0.07f);
    public static readonly Color Stripe = new(0.98f, 0.62f, 0.13f, 0.08f);

    /// <summary>A canvas with the backdrop and the title; the scene puts its panels on it.</summary>
    public static Canvas CreateScreen(string name, string subtitle, bool showVersion = true)
    {
        var canvas = UiFactory.CreateCanvas(name);
        var backdrop = UiFactory.CreateImage(canvas.Transform, "Backdrop", Backdrop());
        backdrop.RectTransform.StretchFull();
        backdrop.RaycastTarget = false;

        var title = UiFactory.CreateText(canvas.Transform, "Title", "KORVANE", 96f, Color.White, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(900, 120));
        var bar = UiFactory.CreateImage(canvas.Transform, "TitleBar", Sprite.RoundedPanel("TitleBar", Color.White, 3f), UiFactory.AccentColor);
        bar.RaycastTarget = false;
        bar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -192), new Vector2(260, 6));
        var sub = UiFactory.CreateText(canvas.Transform, "Subtitle", subtitle, 22f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter);
        sub.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -206), new Vector2(900, 36));

        if (!showVersion) return canvas;
        var version = UiFactory.CreateText(canvas.Transform, "Version", VersionLabel, 18f, UiFactory.MutedTextColor, TextAnchor.LowerRight);
        version.RectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 16), new Vector2(300, 30));
        return canvas;
    }

    public static string VersionLabel => "Version " + GameProps.m_AppVersion.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A centred rounded panel of the given size.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var panel = UiFactory.CreatePanel(parent, name);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return panel;
    }

    // A vertical fade with faint diagonal stripes, drawn once into a small texture and stretched.
    private static Sprite Backdrop() =>
        Sprite.FromColors("Backdrop", 128, 72, (x, y) =>
        {
            var c = Color.Lerp(Top, Bottom, y / 71f);
            return ((x + y) / 6) % 4 == 0 ? Color.Lerp(c, Stripe with { A = 1 }, Stripe.A) : c;
        });
}
