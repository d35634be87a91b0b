using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

// Weapon stages: the shop's turning weapon and the weapon bundle's three.
public static partial class MenuPreviewBuilder
{
    /// <summary>Where a weapon preview stands on its stage and the longest side its models are scaled to.</summary>
    public readonly record struct WeaponPlace(Vector3 At, float Length);

    /// <summary>The weapon preview's start pose: muzzle up and turned towards the camera.</summary>
    public static readonly Vector3 WeaponPose = new(-30f, 60f, 0f);

    /// <summary>
    /// A stage of weapon previews (<see cref="ItemType.ShopWeapon"/>, each with one place per weapon id), lit and
    /// filmed into one picture; the camera frames the spheres the turning weapons sweep.
    /// </summary>
    public static (MenuItem[] previews, RawImage picture) BuildWeapons(Transform uiParent, string name, Vector3 stagePosition, IReadOnlyList<WeaponPlace> places, Vector2 targetSize)
    {
        var stage = new SceneObject("WeaponStage");
        stage.Transform.Position = stagePosition;
        int weapons = InventoryController.I.m_Weapons.Count;
        var previews = new MenuItem[places.Count];
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            var root = new SceneObject("ShopWeapon" + i);
            root.Transform.SetParent(stage.Transform, false);
            root.Transform.LocalPosition = place.At;
            root.Transform.LocalRotation = MathUtil.FromEuler(WeaponPose);
            previews[i] = root.AddComponent<MenuItem>();
            previews[i].m_Type = ItemType.ShopWeapon;
            for (int w = 0; w < weapons; w++)
            {
                var slot = new SceneObject("Weapon" + w);
                slot.SetActive(false);
                slot.Transform.SetParent(root.Transform, false);
                var weapon = slot.AddComponent<PreviewWeaponSlot>();
                weapon.m_WeaponID = w;
                weapon.m_FitLength = place.Length;
            }
            // Tilted by the pose and turning about the vertical, a weapon keeps within half its length sideways
            // and about a third of it up and down (the tilt, the grip and the magazine).
            var reach = new Vector2(0.5f, 0.35f) * place.Length;
            low = Vector2.Min(low, new Vector2(place.At.X, place.At.Y) - reach);
            high = Vector2.Max(high, new Vector2(place.At.X, place.At.Y) + reach);
        }

        // Far enough back that the whole group fits both the picture's height and its width, with a margin.
        const float fieldOfView = 30f;
        var centre = (low + high) / 2;
        var extent = (high - low) / 2 * 1.12f;
        float aspect = targetSize.X / Math.Max(1f, targetSize.Y);
        float halfHeight = Math.Max(extent.Y, extent.X / aspect);
        float distance = halfHeight / MathF.Tan(fieldOfView * MathF.PI / 360f);
        var picture = Stage(stage, uiParent, name, targetSize, new Vector3(centre.X, centre.Y, distance), 0f, fieldOfView,
            new Vector3(centre.X + 1.2f, centre.Y + 1.5f, 1.8f), new Vector3(centre.X - 1.6f, centre.Y + 1.2f, -1.6f), followPicture: true);
        return (previews, picture);
    }
}
