namespace Korvane.Game.Gameplay;

/// <summary>What a weapon holder needs of the player's controller.</summary>
public interface IWeaponUser
{
    /// <summary>The owner's in-match interface; null on remote copies and before it exists.</summary>
    IWeaponCanvas? WeaponCanvas { get; }

    /// <summary>Kicks the view camera once a shot's fire delay has ended.</summary>
    void PlayCameraRecoil();

    /// <summary>Ends the current weapon's shot at once (a switch during a shot).</summary>
    void CancelFire();

    /// <summary>Leaves the weapon zoom (a reload starts).</summary>
    void ClearZoom();
}
