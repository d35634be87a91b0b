/*
 * Checks the settings panel in a HubRig by changing its controls or the saved profile and reading
 * what is stored, shown or opened. The restart test runs two rigs one after the other over the
 * same directory, so the second can only know the changes from what the first saved. The other
 * tests start a rig without that directory and vary the profile, the tutorial scene or the privacy
 * link.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Menu.MainMenu;
using Korvane.Platform.Shell;

namespace Korvane.Game.Tests.Menu.Settings;

/// <summary>Every settings change is saved at once and shown again after a restart; the replay and the links are guarded.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own path, so runs side by side don't share saves. Only
    /// the path is made here, not the directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvane-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Most tests never use the directory, and deleting a missing one throws, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Every_change_is_saved_at_once_and_shown_after_a_restart()
    {
        // A using block, not a declaration, disposes the first rig before the second opens the
        // same directory.
        using (var rig = new HubRig(_dir))
        {
            rig.In(() =>
            {
                var s = rig.Menu.m_Settings!;
                s.MusicButtonClicked(false);
                s.SFXButtonClicked(false);
                s.InputButtonClicked(true);
                s.m_SensSlider!.Value = 3.5f;
            });
            // Saved without any further step: a crash now loses nothing.
            var saved = rig.Device.Prefs.GetString(InventoryController.SaveKey);
            // The save is matched as raw text, so renaming a field or changing how a number is
            // written fails here even if loading still works.
            Assert.Contains("\"m_IsMusic\":false", saved);
            Assert.Contains("\"m_IsSFX\":false", saved);
            Assert.Contains("\"m_IsTouchInput\":true", saved);
            Assert.Contains("\"m_Sensitivity\":3.5", saved);
        }
        using var again = new HubRig(_dir);
        again.In(() =>
        {
            var s = again.Menu.m_Settings!;
            // Each pair is the on face, then the off face. Music saved as false must give (false,
            // true), so exactly one face shows.
            Assert.Equal((false, true), (s.m_Music.m_OnButton!.ActiveSelf, s.m_Music.m_OffButton!.ActiveSelf));
            Assert.Equal((false, true), (s.m_Sound.m_OnButton!.ActiveSelf, s.m_Sound.m_OffButton!.ActiveSelf));
            // The touch switch shows what was saved, not its built-in face.
            Assert.Equal((true, false), (s.m_Input.m_OnButton!.ActiveSelf, s.m_Input.m_OffButton!.ActiveSelf));
            Assert.Equal(3.5f, s.m_SensSlider!.Value);
        });
    }

    [Fact]
    public void A_saved_sensitivity_above_the_slider_is_shown_as_2()
    {
        using var rig = new HubRig(edit: p => p.m_Sensitivity = 50f);
        Assert.Equal(SettingsPanel.SensitivityFallback, rig.In(() => rig.Menu.m_Settings!.m_SensSlider!.Value));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_tutorial_replay_shows_only_where_a_tutorial_can_be_reached(bool tutorialScene, bool shown)
    {
        using var rig = new HubRig(tutorialScene: tutorialScene);
        Assert.Equal(shown, rig.In(() => rig.Menu.m_Settings!.m_TutorialButton!.ActiveSelf));
    }

    [Fact]
    public void The_tutorial_replay_is_hidden_in_a_match_scene()
    {
        // The tutorial scene is present here, so its absence can't be what hides the button. Only
        // the active match scene can.
        using var rig = new HubRig(tutorialScene: true);
        rig.In(() =>
        {
            rig.Device.Scenes.Register("Cargo", _ => { });
            rig.Device.Scenes.LoadScene("Cargo");
        });
        rig.Run(HubRig.Frame);
        rig.In(() =>
        {
            var s = new Korvane.Platform.Engine.SceneObject("Pause").AddComponent<SettingsPanel>();
            s.m_TutorialButton = new Korvane.Platform.Engine.SceneObject("Tutorial");
            s.Init();
            Assert.False(s.m_TutorialButton.ActiveSelf);
            // PlayTutorial is called directly, past the hidden button, and must refuse by itself.
            // The 3.5 s that follow leave room for a delayed scene change before the name is
            // checked.
            s.PlayTutorial();
        });
        rig.Run(3.5);
        Assert.Equal("Cargo", rig.Device.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The file and javascript cases parse as absolute URIs too, so being absolute isn't enough:
    /// the scheme must be http or https. The last case is relative.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/privacy", true)]
    [InlineData("http://www.example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("privacy.html", false)]
    public void Links_open_only_as_absolute_web_addresses(string link, bool opened)
    {
        using var rig = new HubRig();
        rig.In(() =>
        {
            GameProps.I.m_PrivacyPolicyLink = link;
            rig.Menu.m_Settings!.OpenPrivacyPolicy();
            // Each case has a new rig, so null means nothing was opened. The Uri is built only for
            // links expected to open, since the constructor throws on the relative one.
            Assert.Equal(opened ? new Uri(link) : null, ApplicationShell.Of(rig.Device).LastOpenedUrl);
        });
    }
}
