/*
 * Drags an on-screen stick with made-up pointer events and checks the knob's place and the axes it
 * gives. The constructor enters a device of its own and Dispose leaves it, so the canvas and stick
 * that Stick builds belong to that device. Tests then call the stick's pointer methods directly
 * with events from At, which turns offsets in canvas units into screen pixels.
 */
using System.Numerics;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>The on-screen stick on a canvas scaled to a 1920x1080 window: drags are in the stick's own units.</summary>
public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// With a virtual clock, time passes only through Step, so the stick's start delay can be
    /// waited out exactly.
    /// </summary>
    private readonly Device _device = new(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
    private readonly IDisposable _scope;

    public JoystickTests() => _scope = _device.Enter();

    private Joystick Stick(JoystickType type, int zone, bool init = true)
    {
        UiSystem.Of(_device).ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.CreateCanvas();
        var knob = UiFactory.CreateImage(canvas.Transform, "Knob").RectTransform;
        knob.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(80, 80));
        var stick = knob.SceneObject.AddComponent<Joystick>();
        stick.m_JoystickButton = knob;
        stick.JoystickZoneType = type;
        stick.joystickZone = zone;
        // The first step lets the component start; only the second one waits out InitDelay, which
        // a test can leave out.
        _device.Step(0.1);
        if (init) _device.Step(Joystick.InitDelay);
        return stick;
    }

    // A pointer event at the knob's rest place plus an offset in canvas units.
    private PointerEventData At(Joystick stick, Vector2 offset)
    {
        var knob = stick.m_JoystickButton!;
        var rect = knob.ScreenRect;
        float scale = rect.Width / knob.Size.X;
        // The knob may be away from rest, so its present offset is taken off its centre: a knob 60
        // units to the right has 60 * scale pixels subtracted.
        var rest = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2) - (knob.AnchoredPosition - stick.startPosition) * scale;
        return new PointerEventData(EventSystem.Current) { Position = rest + offset * scale };
    }

    /// <summary>
    /// The square limits each axis alone: 130 becomes 100, and 40.7 loses its fraction to give 40
    /// and an axis of 40 / 100 = 0.4. The circle shortens the whole vector: (300, 400) is 500 long
    /// and becomes (60, 80), while (30, -40) is 50 long and stays.
    /// </summary>
    [Theory]
    [InlineData(JoystickType.square, 130f, 40.7f, 100f, 40f, 1f, 0.4f)]
    [InlineData(JoystickType.square, -30f, -250f, -30f, -100f, -0.3f, -1f)]
    [InlineData(JoystickType.circle, 300f, 400f, 60f, 80f, 0.6f, 0.8f)]
    [InlineData(JoystickType.circle, 30f, -40f, 30f, -40f, 0.3f, -0.4f)]
    public void A_drag_moves_the_knob_within_the_zone_and_gives_the_axes(JoystickType type, float dx, float dy, float kx, float ky, float ax, float ay)
    {
        var stick = Stick(type, 100);
        stick.OnDrag(At(stick, new Vector2(dx, dy)));
        var knob = stick.m_JoystickButton!.AnchoredPosition - stick.startPosition;
        Assert.Equal(kx, knob.X, 2);
        Assert.Equal(ky, knob.Y, 2);
        Assert.Equal(ax, stick.virtualAxes.X, 3);
        Assert.Equal(ay, stick.virtualAxes.Y, 3);

        // A second drag is measured from rest, not from where the knob stands.
        stick.OnPointerDown(At(stick, new Vector2(dx, dy)));
        Assert.Equal(ax, stick.virtualAxes.X, 3);

        stick.OnPointerUp();
        Assert.Equal(Vector2.Zero, stick.virtualAxes);
        Assert.Equal(stick.startPosition, stick.m_JoystickButton.AnchoredPosition);
    }

    [Fact]
    public void Before_its_start_delay_the_stick_ignores_the_pointer()
    {
        var stick = Stick(JoystickType.circle, 100, init: false);
        stick.OnDrag(new PointerEventData(EventSystem.Current) { Position = new Vector2(900, 900) });
        Assert.Equal(Vector2.Zero, stick.virtualAxes);
        Assert.False(stick.m_Initialized);
    }

    [Theory]
    [InlineData(JoystickType.square, 1)]
    [InlineData(JoystickType.circle, 0)]
    [InlineData(JoystickType.circle, -5)]
    public void A_zone_of_one_or_less_is_refused_without_throwing_or_giving_nan(JoystickType type, int zone)
    {
        var stick = Stick(type, zone);
        stick.OnDrag(At(stick, new Vector2(50, 20)));
        // NaN is not equal to zero, so this also catches an axis from dividing by a zone of 0.
        Assert.Equal(Vector2.Zero, stick.virtualAxes);
        Assert.Equal(stick.startPosition, stick.m_JoystickButton!.AnchoredPosition);
    }

    public void Dispose()
    {
        // The scope is left before the device it belongs to is disposed.
        _scope.Dispose();
        _device.Dispose();
    }
}
