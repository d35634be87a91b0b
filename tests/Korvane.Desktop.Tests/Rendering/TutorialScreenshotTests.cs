/*
 * Plays the training from start to end on a simulated device and saves a picture of each step. The
 * controller's own methods stand in for player input, Run lets the simulated time pass that the
 * training needs to move on, and Shot takes the picture and, when given a note, checks that its
 * text is visible. The calls must keep this order, because each one acts on the step the training
 * has reached by then.
 */
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Tutorial;
using Korvane.Platform.Engine;
using Korvane.TestSupport;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// Pictures of the training at each step, of the mock shop and of the end panel, at two window sizes, saved
/// under screenshots/ next to the test; each note must show its text.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public class TutorialScreenshotTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_step_of_the_training_is_drawn_with_its_note(int width, int height)
    {
        using var openWindow = TestWindow.Open(width, height, "Korvane training pictures", ConfigFlags.HiddenWindow);
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        TutorialController tc = null!;
        using (device.Enter())
        {
            ShippedData.LoadInto(InventoryController.I);
            InventoryController.LoadDefaultPlayer();
            GameScenes.RegisterAll(device);
            device.Scenes.LoadScene(GameScenes.Tutorial);
        }
        void Run(double seconds)
        {
            for (double t = 0; t < seconds; t += 1 / 30.0) device.Step(1 / 30.0);
        }
        Run(0.1);
        // The lookup follows a short run, so that the scene has loaded and the controller exists.
        using (device.Enter()) tc = SceneObject.FindObjectOfType<TutorialController>()!;

        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        using var pics = new ScreenPictures(device, width, height);
        void Shot(string what, SceneObject? note)
        {
            var image = pics.Take(Path.Combine(dir, $"tutorial-{what}-{width}x{height}.png"));
            try
            {
                // A step without a note only has its picture saved; the finally block still
                // unloads the image.
                if (note == null) return;
                // The text object is looked up by name under the note's first child, so the check
                // depends on that layout.
                var text = note.Transform.GetChild(0).Find("Text")!.SceneObject;
                var rect = ScreenPictures.Window(text.GetComponent<Korvane.Platform.Ui.RectTransform>()!);
                Assert.True(ScreenPictures.CountBright(image, rect) > 40, $"the {what} note shows no text");
            }
            finally { Raylib.UnloadImage(image); }
        }

        Run(0.6);
        Shot("move", tc.m_MoveNote);
        // The aim step is reached by time alone, with no input given.
        Run(5);
        Shot("aim", tc.m_AimNote);
        Run(5);
        // Fire stays held until after the picture and is released below, before the weapon switch.
        using (device.Enter()) tc.Fire(true);
        Run(0.6);
        Shot("shoot", tc.m_ShootNote);
        using (device.Enter()) tc.Fire(false);
        Run(4.5);
        using (device.Enter()) tc.SwitchWeapon(1);
        Run(0.2);
        Shot("switch", tc.m_SwitchNote);
        Run(5);
        Shot("dance-note", tc.m_DanceNote);
        using (device.Enter()) tc.Dance();
        Run(2);
        Shot("dance", null);
        Run(4.2);
        Shot("shop-button", tc.m_ShopNote);
        using (device.Enter()) tc.OpenShop();
        Run(0.2);
        Shot("shop", tc.m_ItemNote);
        using (device.Enter()) tc.OpenItem();
        Run(0.2);
        Shot("weapon", null);
        using (device.Enter()) tc.BuyWeapon(null);
        Run(0.3);
        Shot("bought", null);
        using (device.Enter()) tc.UpgradeWeapon();
        Run(0.3);
        Shot("done", null);
        // Reaching the end panel shows that the whole chain of steps was accepted, which the last
        // pictures alone don't assert.
        Assert.True(tc.m_TutorialDonePanel!.ActiveSelf);
    }
}
