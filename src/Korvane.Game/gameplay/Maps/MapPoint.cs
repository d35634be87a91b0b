using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>A spawn point: where the feet stand and which way the player faces (degrees about y).</summary>
public sealed record MapPoint(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathUtil.FromEuler(new Vector3(0, Yaw, 0));
}
