using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// A short message over whatever scene is showing: a dark rounded bar near the top of the screen that stays
/// through scene loads and goes by itself after a few seconds of real time (it ignores the time scale).
/// </summary>
public sealed class ScreenNotice : Component
{
    /// <summary>Above every scene's canvases.</summary>
    public const int SortOrder = 30000;

    public const double DefaultSeconds = 6;

    private double _until;

    /// <summary>The message shown (plain text: markup characters are shown as they are).</summary>
    public string Message { get; private set; } = "";

    /// <summary>Shows <paramref name="message"/> over every scene for <paramref name="seconds"/> of real time.</summary>
    public static ScreenNotice Show(Device device, string message, double seconds = DefaultSeconds)
    {
        using var scope = device.Enter();
        var canvas = UiFactory.CreateCanvas("Screen notice", SortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Bar", new Color(0.45f, 0.08f, 0.06f, 0.94f));
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(760, 64));
        var text = UiFactory.CreateText(panel.Transform, "Message", RichText.Escape(message), 22f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        text.RectTransform.StretchFull(new RectOffset(20, 20, 6, 6));
        var notice = canvas.SceneObject.AddComponent<ScreenNotice>();
        notice.Message = message;
        notice._until = device.Time.UnscaledTime + seconds;
        return notice;
    }

    protected internal override void Update()
    {
        if (Device.Time.UnscaledTime >= _until) SceneObject.Destroy(SceneObject);
    }
}
