using Korvane.Game.Foundation;
using Korvane.Rooms.Client;

namespace Korvane.Game.Gameplay;

// The stream: sixteen values in a fixed order, written by the owner from its body animator and read back by
// every remote copy. Fractions travel as hundredths in 32-bit integers.
public sealed partial class NetPlayer
{
    protected internal override void OnSerializeView(ViewStream stream)
    {
        if (stream.IsWriting) WriteStream(stream);
        else ReadStream(stream);
    }

    private void WriteStream(ViewStream s)
    {
        var a = PC?.m_ThirdPersonAnim;
        bool ready = a != null && a.IsReady;
        float F(int id) => ready ? a!.GetFloat(id) : 0f;
        bool B(int id) => ready && a!.GetBool(id);
        s.SendNext(GameProps.FloatToInt(F(BodyParameters.Speed)));
        s.SendNext(GameProps.FloatToInt(AdjustAimAngle()));
        s.SendNext(GameProps.FloatToInt(AdjustYAngle()));
        s.SendNext((byte)(ready ? a!.GetInt(BodyParameters.WeaponType) : 0));
        s.SendNext(B(BodyParameters.IsReloading));
        s.SendNext(B(BodyParameters.IsFiring));
        s.SendNext(GameProps.FloatToInt(F(BodyParameters.PlaySpeed)));
        s.SendNext(GameProps.FloatToInt(F(BodyParameters.InputHorizontal)));
        s.SendNext(GameProps.FloatToInt(F(BodyParameters.InputVertical)));
        s.SendNext(B(BodyParameters.IsDying));
        s.SendNext(B(BodyParameters.IsDancing));
        s.SendNext(GameProps.FloatToInt(F(BodyParameters.DeathType)));
        s.SendNext(GameProps.FloatToInt(F(BodyParameters.DanceType)));
        s.SendNext(B(BodyParameters.IsHit));
        s.SendNext(B(BodyParameters.IsJumping));
        s.SendNext(ready && a!.ApplyRootMotion);
    }

    private void ReadStream(ViewStream s)
    {
        // A value of the wrong type reads as 0 or false: the owner's device is not trusted to send well.
        speed = GameProps.IntToFloat(s.ReceiveNext(0));
        aimAngle = GameProps.IntToFloat(s.ReceiveNext(0));
        yAngle = GameProps.IntToFloat(s.ReceiveNext(0));
        weaponID = s.ReceiveNext<byte>(0);
        isReloading = s.ReceiveNext(false);
        isFiring = s.ReceiveNext(false);
        playSpeed = GameProps.IntToFloat(s.ReceiveNext(0));
        inputHorizontal = GameProps.IntToFloat(s.ReceiveNext(0));
        inputVertical = GameProps.IntToFloat(s.ReceiveNext(0));
        isDying = s.ReceiveNext(false);
        isDancing = s.ReceiveNext(false);
        deathType = GameProps.IntToFloat(s.ReceiveNext(0));
        danceType = GameProps.IntToFloat(s.ReceiveNext(0));
        isHit = s.ReceiveNext(false);
        isJumping = s.ReceiveNext(false);
        isRootMotion = s.ReceiveNext(false);
        m_StreamReads++;
    }

    /// <summary>How many stream ticks this copy has read (tests and diagnostics).</summary>
    internal int m_StreamReads;

    /// <summary>The owner's aim: the view camera's pitch, looking up positive; 0 without a controller.</summary>
    public float AdjustAimAngle()
    {
        var cam = PC?.m_Camera;
        if (cam == null) return 0f;
        float p = cam.Transform.EulerAngles.X;
        p = ((p % 360f) + 360f) % 360f;
        return p <= 90f ? -p : 360f - p;
    }

    /// <summary>The body's world yaw in degrees, 0 to 360.</summary>
    public float AdjustYAngle()
    {
        float y = Transform.EulerAngles.Y;
        return ((y % 360f) + 360f) % 360f;
    }
}
