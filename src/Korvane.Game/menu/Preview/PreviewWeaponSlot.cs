using System.Numerics;
using Korvane.Game.Content;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Menu;

/// <summary>
/// One weapon place of a preview: the weapon's model is built the first time it is shown, so a preview that can
/// hold every weapon of the table builds only those it shows. A place with a fit length (the shop's and the
/// bundles' stands) scales its model to that longest side and centres it, so a knife and a rifle fill the same
/// picture and neither is cut off while it turns.
/// </summary>
public sealed class PreviewWeaponSlot : Component
{
    public int m_WeaponID;
    public float m_FitLength;

    protected override void OnEnable() => Build();

    /// <summary>Builds the model unless it stands already; a preview calls it to dress a place its stage hides.</summary>
    public void Build()
    {
        if (Transform.ChildCount != 0) return;
        var model = WeaponModelBuilder.Build(m_WeaponID, 0, Transform);
        if (m_FitLength > 0) Fit(model.Transform, m_FitLength);
    }

    private static void Fit(Transform model, float length)
    {
        var (min, max) = LocalBounds(model);
        var size = max - min;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= 0) return;
        float scale = length / longest;
        model.LocalScale = new Vector3(scale);
        model.LocalPosition = -(min + max) / 2 * scale;
    }

    /// <summary>The box round every part of a model, in the model's own space.</summary>
    public static (Vector3 Min, Vector3 Max) LocalBounds(Transform model)
    {
        var toModel = model.WorldToLocal;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in model.SceneObject.GetComponentsInChildren<PrimitiveRenderer>(true))
        {
            var m = part.ShapeMatrix * part.Transform.LocalToWorld * toModel;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
