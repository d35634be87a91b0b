/*
 * Assembles each map pickup from primitives and wires the parts to the component that runs it.
 * BuildAll walks the map's list and calls Build, which makes the root with its trigger and sound,
 * the pad, the turning sign and the hidden take effect. Build then ends in one of two ways: a kill
 * pickup gets KillPickUp and no NetView, while the others get a NetView and a PickupBase subclass
 * chosen by kind. BuildAll afterwards binds those views to ids taken from their place in the list.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Gameplay.Maps;
using Korvane.Game.Session;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>
/// Builds a map's pickups: a glowing pad with a turning sign of the kind over it (a red cross on white for
/// health, a blue plate for armour, a crate of rounds for ammunition), a trigger box and a take effect.
/// </summary>
public static class PickupModel
{
    /// <summary>Scene view ids of map pickups start here, in map order; the ids below are left to the match.</summary>
    public const int FirstViewId = 100;

    public static readonly Vector3 TriggerSize = new(1.2f, 1.8f, 1.2f);

    public static void BuildAll(Device device, MapDescription map)
    {
        int index = 0;
        foreach (var p in map.Pickups)
        {
            var obj = Build(device, p);
            // Without a current room the view is left unbound, and the pickup still stands in the
            // scene.
            if (!p.IsKillPickup && obj.GetComponent<NetView>() is { } nv)
                RoomConnection.Current?.BindSceneView(nv, FirstViewId + index);
            // Counts kill pickups too, so an id depends only on list position: health, kill
            // pickup, ammunition gives 100 and 102, with 101 unused. Reordering the map's list
            // changes the ids, so peers must build from the same order.
            index++;
        }
    }

    /// <summary>
    /// Leaves the NetView unbound; a caller other than BuildAll has to bind it.
    /// </summary>
    public static SceneObject Build(Device device, MapPickup p)
    {
        var root = new SceneObject(p.Name) { Tag = MapTags.Pickup, Layer = NetPlayerTemplate.EnsureLayer(device, MapTags.Pickup) };
        root.Transform.Position = p.Position;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        // Raised by half its height so the box stands on the pickup's position, reaching from 0 to
        // 1.8 above it.
        trigger.Center = new Vector3(0, TriggerSize.Y * 0.5f, 0);
        var audio = root.AddComponent<AudioSource>();
        if (device.TryGetState<SoundBank>(out var bank) && bank != null) audio.Clip = bank.EquipGear;

        var (main, accent) = Colours(p.Kind);
        // Collects the pad and sign renderers for the pickup component; the take effect is not
        // among them.
        var renderers = new List<Renderer>
        {
            Shape(root.Transform, PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(1.1f, 0.08f, 1.1f), accent.WithAlpha(1f), unlit: true),
        };
        // A separate object, so the spinner turns and bobs the sign while pad and trigger stay
        // still. The position is set before PickupSpinner is added because its Start takes it as
        // the centre of the bob, here 0.77 to 0.93 high.
        var sign = new SceneObject("Sign");
        sign.Transform.SetParent(root.Transform, false);
        sign.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        sign.AddComponent<PickupSpinner>();
        switch (p.Kind)
        {
            case E_KillPickup.Health:
                renderers.Add(Shape(sign.Transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.55f, 0.55f, 0.22f), main));
                // The bars are 0.24 deep against the plate's 0.22, so they stand out 0.01 on both
                // faces and the cross shows from front and back.
                renderers.Add(Shape(sign.Transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.38f, 0.12f, 0.24f), accent, unlit: true));
                renderers.Add(Shape(sign.Transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.12f, 0.38f, 0.24f), accent, unlit: true));
                break;
            case E_KillPickup.Armor:
                renderers.Add(Shape(sign.Transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f, 0.62f, 0.18f), main));
                renderers.Add(Shape(sign.Transform, PrimitiveShape.Box, new Vector3(0, 0.05f, 0), new Vector3(0.34f, 0.36f, 0.22f), accent, unlit: true));
                break;
            default:
                renderers.Add(Shape(sign.Transform, PrimitiveShape.Box, new Vector3(0, -0.12f, 0), new Vector3(0.62f, 0.3f, 0.36f), main));
                // Three rounds at x -0.16, 0 and 0.16. Their feet are at y 0 and the crate's top
                // at 0.03, so they look stuck into it.
                for (int i = 0; i < 3; i++)
                    renderers.Add(Shape(sign.Transform, PrimitiveShape.Cylinder, new Vector3(-0.16f + i * 0.16f, 0.14f, 0), new Vector3(0.09f, 0.28f, 0.09f), accent, unlit: true));
                break;
        }

        var effect = Effect(main);
        effect.Transform.SetParent(root.Transform, false);
        if (p.IsKillPickup)
        {
            var k = root.AddComponent<KillPickUp>();
            k.m_Type = p.Kind;
            k.PS_PickUp = effect;
            k.m_Renderers = renderers;
            k.m_Trigger = trigger;
            k.m_Audio = audio;
            return root;
        }
        root.AddComponent<NetView>();
        PickupBase pickup = p.Kind switch
        {
            E_KillPickup.Armor => root.AddComponent<PickupArmor>(),
            E_KillPickup.Ammo => root.AddComponent<PickupAmmo>(),
            _ => root.AddComponent<PickupHealth>(),
        };
        pickup.RespawnTime = p.RespawnTime;
        pickup.PS_PickUp = effect;
        pickup.m_Renderers = renderers;
        pickup.m_Trigger = trigger;
        pickup.m_Audio = audio;
        return root;
    }

    /// <summary>
    /// Main colours the sign's body and the sparks of the take effect; accent colours the pad and
    /// the sign's unlit marks.
    /// </summary>
    private static (Color Main, Color Accent) Colours(E_KillPickup kind) => kind switch
    {
        E_KillPickup.Armor => (new Color(0.20f, 0.36f, 0.72f), new Color(0.45f, 0.80f, 1.00f)),
        E_KillPickup.Ammo => (new Color(0.36f, 0.40f, 0.22f), new Color(1.00f, 0.78f, 0.25f)),
        _ => (new Color(0.95f, 0.95f, 0.92f), new Color(0.95f, 0.16f, 0.14f)),
    };

    /// <summary>
    /// Makes a new material on each call, so changing one part's material leaves the others alone.
    /// Unlike map geometry the renderer is not marked static, as sign parts move.
    /// </summary>
    private static Renderer Shape(Transform parent, PrimitiveShape shape, Vector3 at, Vector3 size, Color colour, bool unlit = false)
    {
        var o = new SceneObject(shape.ToString());
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<PrimitiveRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Material = new Material(colour) { Unlit = unlit };
        return r;
    }

    // The prototype of the take effect: a burst of sparks in the kind's colour, cloned at each take.
    private static SceneObject Effect(Color colour)
    {
        var o = new SceneObject("PS_PickUp");
        var burst = o.AddComponent<ParticleBurst>();
        burst.Count = 24;
        burst.SpreadAngle = 60f;
        burst.MinSpeed = 1.5f;
        burst.MaxSpeed = 3.5f;
        burst.Gravity = 4f;
        burst.Lifetime = 0.7f;
        burst.StartSize = 0.12f;
        burst.StartColor = colour;
        burst.EndColor = colour.WithAlpha(0f);
        // Pitching by -90 degrees points local +z straight up.
        o.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(-90f, 0, 0));
        // The prototype hangs under the pickup in the live scene, so it is kept inactive until a
        // take needs a copy.
        o.SetActive(false);
        return o;
    }
}
