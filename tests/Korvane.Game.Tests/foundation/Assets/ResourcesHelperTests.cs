/*
 * Covers how ResourcesHelper.Instance finds or makes its holder object. The first read on a device
 * adopts a holder already in the scene or makes one, together with its catalogue; later reads
 * return the same holder, even after scene changes. Every read happens inside an entered device,
 * because that decides whose holder is returned.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Content;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Assets;

public class ResourcesHelperTests
{
    [Fact]
    public void Instance_is_made_once_and_survives_scene_loads()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var _ = device.Enter();
        ShippedTables.Load();
        // Neither scene contains a holder, so the one found after the loads can only be the first
        // one kept alive or a wrongly made second one.
        device.Scenes.Register("A", _ => new SceneObject("Floor"));
        device.Scenes.Register("B", _ => new SceneObject("Wall"));

        var first = ResourcesHelper.Instance;
        var catalogue = first.m_ContainerInstance!;
        var material = catalogue.GetCharacterSkin(1, 2);
        Assert.Same(first, ResourcesHelper.Instance);
        // Counting by name catches a duplicate holder that comparing references would miss.
        Assert.Single(device.AllObjects, o => o.Name == ResourcesHelper.ObjectName);

        device.Scenes.LoadScene("A");
        // A step follows each load so that the device runs in the new scene before the next load
        // or check.
        device.Step(0.1);
        device.Scenes.LoadScene("B");
        device.Step(0.1);

        Assert.Same(first, ResourcesHelper.Instance);
        Assert.False(catalogue.SceneObject.IsDestroyed);
        // The material must be the same object too, which shows that the catalogue was kept and
        // not filled again.
        Assert.Same(material, ResourcesHelper.Instance.m_ContainerInstance!.GetCharacterSkin(1, 2));
        Assert.Single(device.AllObjects, o => o.Name == ResourcesHelper.ObjectName);
    }

    [Fact]
    public void A_holder_placed_in_the_scene_is_adopted_and_uses_its_template()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var _ = device.Enter();
        var placed = new SceneObject(ResourcesHelper.ObjectName).AddComponent<ResourcesHelper>();
        var made = 0;
        // The template is set before Instance is first read, because that read is what calls it.
        // The counter then shows that a second read does not call it again.
        placed.m_ContainerPrefab = () =>
        {
            made++;
            var o = new SceneObject("Designer catalogue");
            o.AddComponent<ItemContainer>();
            return o;
        };

        Assert.Same(placed, ResourcesHelper.Instance);
        Assert.Same(placed, ResourcesHelper.Instance);
        Assert.Equal(1, made);
        Assert.Equal("Designer catalogue", placed.m_ContainerInstance!.Name);
    }

    [Fact]
    public void Each_device_has_its_own_holder()
    {
        using var a = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var b = new Device(new DeviceOptions { Clock = new VirtualClock() });
        ResourcesHelper ha, hb;
        // Both reads use the same static property; only the entered device differs, so the holders
        // must differ as well.
        using (a.Enter()) ha = ResourcesHelper.Instance;
        using (b.Enter()) hb = ResourcesHelper.Instance;
        Assert.NotSame(ha, hb);
        Assert.Same(a, ha.Device);
        Assert.Same(b, hb.Device);
    }
}
