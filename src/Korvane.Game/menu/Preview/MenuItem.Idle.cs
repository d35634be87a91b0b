using System.Globalization;
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Menu;

// The idle cycle, taps and turning.
public sealed partial class MenuItem
{
    /// <summary>Plays a random idle variant.</summary>
    public void ChangeIdleAnimation()
    {
        if (!m_ChangeIdleAnimation) return;
        GetLinks();
        if (m_Animator == null) return;
        m_Animator.SetFloat(IdleTypeParameter, Device.Random.Next(0, IdleVariants));
        m_Animator.Play(MenuIdleState);
    }

    public void ChangeIdleAnimation(int id)
    {
        if (!m_ChangeIdleAnimation) return;
        m_Animator?.Play(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A variant started: back to the plain idle once it has played.</summary>
    public void NotifyIdleAnimation()
    {
        if (!m_ChangeIdleAnimation) return;
        Invoke(nameof(ResetIdleAnimation), m_IdleAnimTimeout);
    }

    public void ResetIdleAnimation()
    {
        if (!m_ChangeIdleAnimation) return;
        GetLinks();
        if (m_Animator != null)
        {
            m_Animator.Transform.LocalPosition = Vector3.Zero;
            m_Animator.Transform.LocalRotation = Quaternion.Identity;
            m_Animator.Play(IdleState);
        }
        Invoke(nameof(ChangeIdleAnimation), m_IdleAnimInterval);
    }

    /// <summary>The pointer went down on the preview: from the plain idle a variant starts at once.</summary>
    public void OnTap()
    {
        if (m_Type == ItemType.ShopChar || m_Animator == null) return;
        if (m_Animator.GetCurrentStateInfo(0).Name != IdleState) return;
        CancelInvoke(nameof(ChangeIdleAnimation));
        ChangeIdleAnimation();
    }

    /// <summary>The pointer is dragged over the preview by this much of its horizontal axis.</summary>
    public void OnDrag(float mouseX)
    {
        bool tutorial = Device.Scenes.ActiveSceneName == GameScenes.Tutorial;
        if (!tutorial)
        {
            if (IsMainMenuPlayer) return;
            if (m_ShopTabs?.Invoke() is (1, 1)) return;
        }
        Transform.Rotate(Vector3.UnitY, mouseX * DragDegrees, Space.World);
    }

    protected override void Update()
    {
        if (m_Type == ItemType.ShopWeapon) Transform.Rotate(Vector3.UnitY, SpinDegreesPerSecond * Device.Time.DeltaTime, Space.World);
    }
}
