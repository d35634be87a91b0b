/*
 * Checks services that stay alive across scenes: the ids UsersController holds, the calls it
 * answers, and how AdsManager keeps to a single copy. Each test builds its own Device with a
 * virtual clock and registered scenes, then creates the service from its template, mostly through
 * Make. Instantiate, Destroy and the static Instance are used inside device.Enter(). Scene loads
 * and removals are checked only after a device.Step.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Users;

public sealed class UsersControllerTests
{
    private static Device NewDevice(string? profile = null)
    {
        var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, ProfileDirectory = profile });
        GameScenes.RegisterAll(device);
        return device;
    }

    /// <summary>
    /// Expects the template to hold a T. The null-forgiving operator checks nothing at run time, so
    /// a wrong template shows up later as a null.
    /// </summary>
    private static T Make<T>(Device device, string template) where T : Component
    {
        using var _ = device.Enter();
        return SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<T>()!;
    }

    [Fact]
    public void The_install_id_is_random_per_install_and_survives_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvane-users-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            // The first device is disposed before the second opens the same folder, which is how
            // the test plays a restart.
            using (var device = NewDevice(folder))
            {
                first = Make<UsersController>(device, UsersController.TemplateName).m_DeviceID;
                Assert.Matches("^[0-9a-f]{32}$", first);
            }
            using (var device = NewDevice(folder))
                Assert.Equal(first, Make<UsersController>(device, UsersController.TemplateName).m_DeviceID);
            // Without the profile folder this device has no access to the stored id, so it makes a
            // new one.
            using (var other = NewDevice())
                Assert.NotEqual(first, Make<UsersController>(other, UsersController.TemplateName).m_DeviceID);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_social_id_is_read_from_the_store_and_empty_without_a_login()
    {
        using var device = NewDevice();
        Assert.Equal("", Make<UsersController>(device, UsersController.TemplateName).m_SocialID);

        using var loggedIn = NewDevice();
        // The key is set before the component exists, so it is already there whenever the id is
        // read.
        loggedIn.Prefs.SetString(UsersController.SocialIdKey, "12345");
        Assert.Equal("12345", Make<UsersController>(loggedIn, UsersController.TemplateName).m_SocialID);
    }

    [Fact]
    public void GetUser_opens_the_main_menu_and_the_request_calls_change_nothing()
    {
        using var device = NewDevice();
        var users = Make<UsersController>(device, UsersController.TemplateName);
        // ToList takes a snapshot; a live view of the keys would change along with the store and
        // compare equal to itself.
        var keys = device.Prefs.Keys.ToList();
        using (device.Enter())
        {
            for (int i = 0; i < 5; i++) users.UpdateUserStats();
            users.UpdateMonthlyPoints();
            users.ClearDWQInfo();
        }
        device.Step(0.02);
        Assert.Equal(keys, device.Prefs.Keys.ToList());
        Assert.Equal(0, device.Web.PendingCount);
        Assert.Equal("", device.Scenes.ActiveSceneName);

        using (device.Enter()) users.GetUser("");
        device.Step(0.02);
        Assert.Equal(GameScenes.MainMenu, device.Scenes.ActiveSceneName);
        // The hook itself lives on in the new scene.
        using (device.Enter()) Assert.Same(users, UsersController.Instance);
    }

    [Fact]
    public void A_second_copy_of_a_persistent_service_removes_itself()
    {
        using var device = NewDevice();
        var first = Make<AdsManager>(device, AdsManager.TemplateName);
        SceneObject second;
        using (device.Enter()) second = SceneObject.Instantiate(AdsManager.TemplateName, Vector3.Zero, Quaternion.Identity);
        // The duplicate is checked after a step, and the first copy must still hold Instance.
        device.Step(0.02);

        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        using (device.Enter()) Assert.Same(first, AdsManager.Instance);

        // Destroying the surviving copy must clear Instance, or callers would go on reaching a
        // destroyed object.
        using (device.Enter()) SceneObject.Destroy(first.SceneObject);
        device.Step(0.02);
        using (device.Enter()) Assert.Null(AdsManager.Instance);
    }
}
