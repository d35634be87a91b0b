/*
 * Checks that UiPainter lets go of textures whose sprites have been collected and keeps those
 * still in use. The test paints five short-lived screens beside one lasting picture, forces
 * garbage collection, sweeps, and compares the texture count before and after. The helpers are
 * kept out of line so that no leftover local on the test's stack holds an old sprite.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Raylib_cs;
using Image = Korvane.Platform.Ui.Image;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// Raylib has one window per process, and xUnit doesn't run tests of the same collection in
/// parallel.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public class UiPainterTextureTests
{
    [Fact]
    public void Textures_of_sprites_that_are_gone_are_unloaded_and_the_live_ones_kept()
    {
        using var openWindow = TestWindow.Open(320, 180, "Korvane texture test");
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using var scope = device.Enter();
        var ui = UiSystem.Of(device);
        ui.ScreenSize = new Vector2(320, 180);
        using var painter = new UiPainter();
        var canvas = UiFactory.CreateCanvas();
        var kept = Picture(canvas, "kept");

        Rebuild(device, painter, ui, canvas);
        // Five rounds of four pictures plus the kept one make 21: destroying the objects alone has
        // not released their textures.
        Assert.Equal(21, painter.TextureCount);

        // The next frame's draw list no longer holds the old pictures.
        Paint(painter, ui);
        // The collection has to come before the sweep, since a sprite that is still in memory
        // would keep its texture.
        ForgetAndCollect();
        painter.SweepTextures();
        Assert.Equal(1, painter.TextureCount);
        // Painting again must leave the count at one, so the kept picture's texture was neither
        // dropped nor loaded twice.
        Paint(painter, ui);
        Assert.Equal(1, painter.TextureCount);
        GC.KeepAlive(kept);
    }

    /// <summary>A screen rebuilt five times: each time new pictures, the old ones destroyed.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Rebuild(Device device, UiPainter painter, UiSystem ui, Canvas canvas)
    {
        for (int round = 0; round < 5; round++)
        {
            var images = Enumerable.Range(0, 4).Select(i => Picture(canvas, $"r{round}-{i}")).ToList();
            Paint(painter, ui);
            foreach (var image in images) SceneObject.Destroy(image.SceneObject);
            device.Step(0.016);
        }
    }

    /// <summary>
    /// Each call creates a new Sprite, so pictures with equal pixels still get a texture each,
    /// which the expected count relies on.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Image Picture(Canvas canvas, string name)
    {
        var sprite = Sprite.FromColors(name, 8, 8, (x, y) => new Korvane.Platform.Color(x / 8f, y / 8f, 0.5f));
        var image = UiFactory.CreateImage(canvas.Transform, name, sprite);
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(40, 40));
        return image;
    }

    private static void Paint(UiPainter painter, UiSystem ui)
    {
        Raylib.BeginDrawing();
        painter.Paint(ui.BuildDrawList());
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Objects with finalizers are freed only by a collection after their finalizer has run, hence
    /// the repeated rounds.
    /// </summary>
    private static void ForgetAndCollect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
