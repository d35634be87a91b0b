namespace Korvane.Game.Gameplay;

/// <summary>The first-person view: at the eyes, with the head scaled away so it does not block the view.</summary>
public sealed class FPSCameraProps : BaseCameraProps
{
    public FPSCameraProps()
    {
        DistanceUp = 1.62f;
        maxDistance = 0.12f;
        DistanceRight = 0f;
    }

    protected override bool ShowsHead => false;

    public override void CameraUpdater() => UpdatePitchAndFollow();

    public override void CustomCollision() => Collide();
}
