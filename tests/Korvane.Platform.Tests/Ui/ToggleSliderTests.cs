/*
 * Checks the toggle and the slider that UiFactory builds, driving each one both by code and
 * through the fixture's event system, while a listener fills a list with the values it was
 * notified of. Each test makes its own UiFixture, so no UI state passes from one to the other.
 */
using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class ToggleSliderTests
{
    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check()
    {
        using var ui = new UiFixture();
        var toggle = UiFactory.CreateToggle(ui.Root, "Sound", "Sound");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Events.Click(toggle);
        ui.Events.Click(toggle);
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(toggle.Graphic!.Enabled);
        toggle.Interactable = false;
        ui.Events.Click(toggle);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Slider_clamps_notifies_on_change_and_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.CreateSlider(ui.Root, "Volume", 0, 10);
        var rt = slider.GetComponent<RectTransform>()!;
        rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 30));
        rt.Pivot = Vector2.Zero;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // 15 is clamped to the maximum 10 and notifies; assigning 10 again changes nothing, so the
        // list ends with one entry.
        slider.Value = 15;
        slider.Value = 10;
        slider.SetValueWithoutNotify(2);
        Assert.Equal(new[] { 10f }, seen);
        Assert.Equal(2f, slider.Value);

        // The slider spans x 0 to 200, so a drag ending at 150 sits at 150/200 = 0.75 of the
        // range, which is 7.5.
        ui.Events.Drag(new Vector2(50, 15), new Vector2(150, 15));
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
    }
}
