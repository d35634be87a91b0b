using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

/// <summary>A headless device with one canvas at the reference resolution, current on the test's thread.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly IDisposable _scope;

    public UiFixture(float width = 1280, float height = 720)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        _scope = Device.Enter();
        Ui = UiSystem.Of(Device);
        Ui.ScreenSize = new Vector2(width, height);
        Canvas = UiFactory.CreateCanvas();
    }

    public Device Device { get; }
    public UiSystem Ui { get; }
    public EventSystem Events => Ui.Events;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>A fixed-size button whose bottom-left corner is at (x, y) in canvas units; counts its clicks.</summary>
    public (Button Button, Func<int> Clicks) Button(string name, float x, float y, float w = 200, float h = 60, Transform? parent = null)
    {
        var button = UiFactory.CreateButton(parent ?? Root, name, name);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public void Step(int frames = 1, double dt = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Device.Step(dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Device.Dispose();
    }
}
