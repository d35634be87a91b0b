namespace Korvane.Game.Gameplay;

/// <summary>The over-the-shoulder view: behind the player, over the right shoulder, head shown.</summary>
public sealed class TPSCameraProps : BaseCameraProps
{
    protected override bool ShowsHead => true;

    public override void CameraUpdater() => UpdatePitchAndFollow();

    public override void CustomCollision() => Collide();
}
