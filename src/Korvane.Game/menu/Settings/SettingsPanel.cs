using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Shell;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The settings page of the menu and of the pause menu: music, sound effects, touch input, look sensitivity,
/// the tutorial replay and three outside pages. Every change is saved at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const float SensitivityFallback = 2f;
    public const float TutorialDelay = 3f;

    public Switcher m_Music = new();
    public Switcher m_Sound = new();
    public Switcher m_Input = new();
    public Slider? m_SensSlider;
    public SceneObject? m_Loading;
    public SceneObject? m_WSAPanel;
    /// <summary>The tutorial replay, hidden in a match (leaving for it would leave the room behind) and while no tutorial exists.</summary>
    public SceneObject? m_TutorialButton;

    private static PlayerData? Profile => InventoryController.I.m_PlayerData;

    /// <summary>The tutorial can be replayed from here: its scene exists and this is no match.</summary>
    public bool CanReplayTutorial =>
        Device.Scenes.Contains(GameScenes.Tutorial) && GameScenes.IsMenuScene(Device.Scenes.ActiveSceneName) && Device.Scenes.ActiveSceneName != GameScenes.Tutorial;

    public void Init()
    {
        m_TutorialButton?.SetActive(CanReplayTutorial);
        if (Profile is not { } p) return;
        if (m_SensSlider != null)
        {
            if (p.m_Sensitivity > m_SensSlider.MaxValue) p.m_Sensitivity = SensitivityFallback;
            m_SensSlider.SetValueWithoutNotify(p.m_Sensitivity);
        }
        SetButtonProps(m_Music, p.m_IsMusic);
        SetButtonProps(m_Sound, p.m_IsSFX);
        SetButtonProps(m_Input, p.m_IsTouchInput);
    }

    public void MusicButtonClicked(bool on)
    {
        if (Profile is not { } p) return;
        var sound = SoundManager.Instance;
        if (on)
        {
            p.m_IsMusic = true;
            if (Device.Scenes.ActiveSceneName == GameScenes.MainMenu) sound?.PlayMenuMusic();
            else sound?.PlayInGameMusicStart();
        }
        else
        {
            // Stops only while the flag still says music plays.
            sound?.StopSoundPlayBack();
            p.m_IsMusic = false;
        }
        Changed(m_Music, on);
    }

    public void SFXButtonClicked(bool on)
    {
        if (Profile is not { } p) return;
        p.m_IsSFX = on;
        Changed(m_Sound, on);
        if (FindObjectOfType<EnvironmentSoundController>() is { } ambience)
        {
            if (on) ambience.EnableSounds();
            else ambience.DisableSounds();
        }
    }

    public void InputButtonClicked(bool on)
    {
        if (Profile is not { } p) return;
        p.m_IsTouchInput = on;
        Changed(m_Input, on);
    }

    public void SetSensitivity()
    {
        if (Profile is not { } p || m_SensSlider == null) return;
        p.m_Sensitivity = m_SensSlider.Value;
        InventoryController.Save();
        SoundManager.Instance?.PlayButtonClick();
    }

    private static void Changed(Switcher switcher, bool on)
    {
        InventoryController.Save();
        SetButtonProps(switcher, on);
        SoundManager.Instance?.PlayButtonClick();
    }

    public void PlayTutorial()
    {
        if (!CanReplayTutorial) return;
        SoundManager.Instance?.PlayButtonClick();
        m_Loading?.SetActive(true);
        Invoke(nameof(DoLoadTutorial), TutorialDelay);
    }

    public void DoLoadTutorial() => Device.Scenes.LoadScene(GameScenes.Tutorial);

    public void OpenPrivacyPolicy() => ApplicationShell.Of(Device).OpenUrl(GameProps.I.m_PrivacyPolicyLink);

    public void OpenTermsOfUse() => ApplicationShell.Of(Device).OpenUrl(GameProps.I.m_TermsOfUseLink);

    public void OpenLikePage()
    {
        float wait = SoundManager.Instance?.PlayButtonClick() ?? 0f;
        Invoke(nameof(ShowLikePage), wait);
    }

    public void ShowLikePage() => ApplicationShell.Of(Device).OpenUrl(GameProps.I.m_LikePageLink);

    public static void SetButtonProps(Switcher switcher, bool on)
    {
        switcher.m_OnButton?.SetActive(on);
        switcher.m_OffButton?.SetActive(!on);
    }
}
