/*
 * Fires one shot through a spawned player's controls and follows the crosshair's scale: it must
 * jump above 1.3, shrink back near 1 and then stay exactly unchanged.
 */
using System.Numerics;

namespace Korvane.Game.Tests.Session;

public sealed class PlayerCanvasControllerTests
{
    [Fact]
    public void A_shot_kicks_the_crosshair_which_shrinks_back_and_holds_still()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        bed.Run(1.0);
        var sight = a.Canvas.m_UIContainer!.m_Sight!.Transform;
        Assert.Equal(Vector3.One, sight.LocalScale);

        a.In(() => a.Player!.PC!.FireButtonClicked(true));
        bed.Step();
        a.In(() => a.Player!.PC!.FireButtonClicked(false));
        Assert.True(sight.LocalScale.X > 1.3f);
        bed.Run(2.0);
        var settled = sight.LocalScale;
        Assert.InRange(settled.X, 0.9f, 1.01f);
        bed.Run(2.0);
        // Exact equality, so even a tiny remaining drift after settling fails.
        Assert.Equal(settled, sight.LocalScale);
    }
}
