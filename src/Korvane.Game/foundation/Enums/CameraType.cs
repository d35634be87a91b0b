/*
 * Tells the two camera modes apart, with TPS as the default value.
 */
namespace Korvane.Game.Foundation;

/// <summary>Camera mode.</summary>
public enum CameraType
{
    TPS = 0,
    FPS = 1,
}
