/*
 * Checks the pure conversions of the Raylib input backend, which need no open window: key and
 * button mapping, trigger range and screen coordinates.
 */
using System.Numerics;
using Korvane.Desktop.Backends;
using Korvane.Platform.Input;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Backends;

public class RaylibInputBackendTests
{
    [Fact]
    public void Every_key_maps_to_its_own_raylib_key()
    {
        // None is left out because it stands for no key, while the next assertion forbids Null for
        // the rest.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(RaylibInputBackend.ToRaylib).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Equal counts prove that no two keys share a Raylib key.
        Assert.Equal(keys.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.W, RaylibInputBackend.ToRaylib(Key.W));
        Assert.Equal(KeyboardKey.Three, RaylibInputBackend.ToRaylib(Key.Alpha3));
        Assert.Equal(KeyboardKey.F12, RaylibInputBackend.ToRaylib(Key.F12));
    }

    [Fact]
    public void Every_gamepad_button_maps_to_its_own_raylib_button()
    {
        var mapped = Enum.GetValues<Korvane.Platform.Input.GamepadButton>().Select(RaylibInputBackend.ToRaylib).ToArray();
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
    }

    /// <summary>
    /// The expected values fit (raw + 1) / 2: 0 gives 0.5, while 1.2 would give 1.1 and must be
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.2f, 1f)]
    public void Triggers_run_from_zero_to_one(float raw, float expected)
    {
        Assert.Equal(expected, RaylibInputBackend.TriggerValue(raw));
    }

    [Fact]
    public void Screen_positions_flip_to_a_bottom_left_origin()
    {
        // Only y changes: 720 - 20 = 700.
        Assert.Equal(new Vector2(10, 700), RaylibInputBackend.ToBottomLeft(new Vector2(10, 20), 720));
    }
}
