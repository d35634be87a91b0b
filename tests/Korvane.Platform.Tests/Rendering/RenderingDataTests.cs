/*
 * Pins down how renderers, textures and materials hold their data: what is shared, what is copied
 * and which inputs are refused. The renderer test works inside an entered device because it
 * creates a scene object, while textures and materials are built on their own.
 */
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Tests.Rendering;

public class RenderingDataTests
{
    [Fact]
    public void Renderer_holds_one_or_two_materials()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using (device.Enter())
        {
            var r = new SceneObject("Gun").AddComponent<PrimitiveRenderer>();
            var a = new Material(Color.Red);
            var b = new Material(Color.Blue);
            r.Materials = [a, b];
            Assert.Same(a, r.Material);
            Assert.Same(b, r.SecondMaterial);
            r.Materials[1] = a; // a copy: changing it changes nothing
            Assert.Same(b, r.SecondMaterial);
            // Assigning one material must also clear the second slot, or the old one would stay in
            // use.
            r.Materials = [a];
            Assert.Null(r.SecondMaterial);
            Assert.Single(r.Materials);
            Assert.Throws<ArgumentException>(() => r.Materials = [a, b, a]);
        }
    }

    [Fact]
    public void Texture_pixels_and_versions()
    {
        var t = new Texture2D(4, 2);
        Assert.Equal(32, t.Pixels.Length);
        t.SetPixel(3, 1, Color.Red);
        Assert.Equal(Color.Red, t.GetPixel(3, 1));
        // Rows are stored one after another with four bytes per pixel, red first: (1 * 4 + 3) * 4
        // = byte 28 of 32.
        Assert.Equal(255, t.Pixels[(1 * 4 + 3) * 4]);
        int before = t.Version;
        t.Apply();
        Assert.Equal(before + 1, t.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(0, -1, Color.Red));
        // A 2 by 2 texture needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 2));
    }

    [Fact]
    public void Material_copy_is_independent()
    {
        var tex = new Texture2D(1, 1);
        var m = new Material(Color.Green, tex, "Skin") { Unlit = true };
        // The initializer runs after the copy constructor, so red replaces the copied green on the
        // copy alone. The texture is shared by reference.
        var copy = new Material(m) { Color = Color.Red };
        Assert.Equal(Color.Green, m.Color);
        Assert.Same(tex, copy.Texture);
        Assert.True(copy.Unlit);
        Assert.Equal("Skin", copy.Name);
    }
}
