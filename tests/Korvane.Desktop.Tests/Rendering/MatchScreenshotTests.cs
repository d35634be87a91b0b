/*
 * Plays a short three-player match on a MatchBed, saves pictures of Ada's and then Bruno's screen,
 * and finishes with the result scene on Ada's device. The kill and the chat lines come first,
 * because the feeds and the death panel show what they leave behind. ScreenPictures turns a
 * device's frame into an image that the caller must unload, which is why checked pictures sit in
 * try and finally. The result scene does not use the played match but a result filled in by hand.
 * Small helpers send chat, build scenery and compare pixels.
 */
using System.Numerics;
using Korvane.Desktop.Rendering;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.TestSupport;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;
using Raylib_cs;
using PColor = Korvane.Platform.Color;
using RImage = Raylib_cs.Image;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// Pictures of a running three-player match (interface, feeds, scoreboard, death panel, pause) and of the
/// result scene, at two window sizes, saved under screenshots/ next to the test; a few pixels are checked.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public class MatchScreenshotTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_match_and_its_result_are_drawn_on_screen(int width, int height)
    {
        using var openWindow = TestWindow.Open(width, height, "Korvane match pictures", ConfigFlags.HiddenWindow);
        using var bed = new MatchBed(roundTime: 300f);
        var a = bed.Join("Ada");
        var b = bed.Join("Bruno");
        var c = bed.Join("Chen");
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.2);
        c.Spawn(1);
        bed.Run(0.5);
        // Each device holds its own scene objects, so the scenery is built once on each of the
        // three.
        foreach (var d in bed.Devices) d.In(() => Arena(d));
        // Bruno stands in Ada's view.
        a.In(() => a.Player!.Transform.Position = new Vector3(-6, 0, 0));
        b.In(() => b.Player!.Transform.Position = new Vector3(2, 0, -0.8f));
        // Both players were moved on their own devices; this run gives the other devices time to
        // follow before the first hit.
        bed.Run(0.5);

        string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        string Name(string what) => Path.Combine(dir, $"{what}-{width}x{height}.png");

        // Kills, chat and a notice in the feeds; a hit marker and points on Ada's screen.
        a.Hit(b, 150f, 10, headShot: true);
        bed.Run(0.3);
        c.Hit(a, 40f, 0);
        bed.Run(0.1);
        Say(a, "gg, nice shot <3");
        bed.Run(0.2);
        Say(b, "Rematch at the cargo bay?");
        bed.Run(0.2);
        // The tags are typed as plain chat text. How they come out is for a person to judge from
        // the picture; no assertion reads them.
        Say(c, "<color=red>not markup</color> just text");
        bed.Run(0.3);
        // Raised last, a twentieth of a second before the picture, so the marker is fresh when the
        // frame is drawn.
        a.In(() => a.Canvas.ShowEnemyHit());
        bed.Run(0.05);
        using (var pics = new ScreenPictures(a.Device, width, height))
        {
            var hud = pics.Take(Name("match-hud"));
            try
            {
                // The crosshair's centre dot sits in the middle of the window.
                AssertBright(hud, width / 2, height / 2);
                // Counts bright pixels inside the label's window rectangle; more than 20 is taken
                // as proof that text was drawn, whatever it says. The chat feed's lines keep their
                // text in a label called m_Killer too.
                Assert.True(ScreenPictures.CountBright(hud, ScreenPictures.Window(a.Canvas.m_UIContainer!.m_PlayerMessenger!.m_Messages[0].m_Killer!)) > 20, "the kill line shows no text");
                Assert.True(ScreenPictures.CountBright(hud, ScreenPictures.Window(a.Canvas.m_UIContainer.m_PlayerChatMessenger!.m_Messages[0].m_Killer!)) > 20, "the chat line shows no text");
            }
            finally { Raylib.UnloadImage(hud); }

            // With touch controls on, the buttons and the stick join the screen.
            a.In(() => a.Canvas.m_UIContainer.m_TouchControls!.SetActive(true));
            Raylib.UnloadImage(pics.Take(Name("match-touch")));
            // Off again, or the buttons would show up in the scoreboard and pause pictures.
            a.In(() => a.Canvas.m_UIContainer.m_TouchControls!.SetActive(false));

            a.In(() => a.Canvas.ShowLeaderboard(true));
            bed.Run(0.1);
            Raylib.UnloadImage(pics.Take(Name("match-scoreboard")));
            a.In(() => a.Canvas.ShowLeaderboard(false));
            // The argument reads the other way round from what one might expect: false brings the
            // pause card up, as the picture below needs, and the call with true ends the section.
            a.In(() => a.Canvas.Pause(false));
            bed.Run(0.1);
            var pause = pics.Take(Name("match-pause"));
            try
            {
                // The button is reached by child index, so reordering the pause card's children
                // breaks this line. The colour is sampled 12 pixels in from the left edge at half
                // height, away from a centred label: a button at X 500, Y 300 and Height 40 is
                // read at (512, 320).
                var resume = ScreenPictures.Window(a.Canvas.m_PausePanel!.Transform.GetChild(0).GetChild(2).SceneObject.GetComponent<RectTransform>()!);
                AssertColor(pause, resume.X + 12, resume.Y + resume.Height / 2, UiFactory.AccentColor * new PColor(1, 1, 1, 1));
            }
            finally { Raylib.UnloadImage(pause); }
            // The menu's settings page over the pause card, without the tutorial replay.
            a.In(() => a.Canvas.ShowSettings(true));
            bed.Run(0.1);
            Raylib.UnloadImage(pics.Take(Name("match-pause-settings")));
            Assert.False(a.In(() => a.Canvas.m_SettingsPanel!.m_TutorialButton!.ActiveInHierarchy));
            // The settings page lies over the pause card, so it is closed before the pause is
            // ended.
            a.In(() => a.Canvas.ShowSettings(false));
            a.In(() => a.Canvas.Pause(true));
        }

        // Bruno died a moment ago: his death panel with Ada's card and the countdown.
        Assert.True(bed.RunUntil(() => b.Canvas.DeathPanelShown()));
        bed.Run(1.1);
        using (var pics = new ScreenPictures(b.Device, width, height))
        {
            var death = pics.Take(Name("match-death"));
            try
            {
                Assert.True(ScreenPictures.CountBright(death, ScreenPictures.Window(b.Canvas.m_UIContainer!.m_KillerName!)) > 30, "the killer's name is missing");
            }
            finally { Raylib.UnloadImage(death); }
        }

        // The result scene from a seeded result: podium, rewards counting, a season gift.
        a.In(() =>
        {
            var inv = InventoryController.I;
            // These values agree with the result below: 80 old trophies plus 50 won make 130,
            // which at 100 per level is one rank up, from 3 to 4, with 30 left over. Change one
            // number and the others have to follow.
            inv.m_TrophiesPerLevel = 100;
            inv.m_LivePlayerTrophies = 30;
            inv.m_LivePlayerTrophyRank = 4;
            inv.m_LiveCoins = 1450;
            inv.m_LivePlayerXP = 2300;
            var result = new MatchResultHelper
            {
                m_HasWon = 1, m_Coins = 250, m_XP = 120, m_Trophies = 50, m_OldTrophies = 80, m_OldTrophyRank = 3, m_Kills = 7, m_Deaths = 2,
            };
            result.m_SeasonGift.Add(new SeasonGiftContainer { m_CoinCount = 500, m_Level = 4 });
            string[] names = ["Ada", "Chen", "Bruno"];
            // Ada, at index 0, gets this device's own network ID and so stands for the local
            // player; the others get 91 and 92. Her 7 kills and 2 deaths match the result above,
            // while Bruno at index 2 gets 3 and 4. The remainder keeps the character index inside
            // the list, and Math.Max avoids a division by zero when the list is empty.
            for (int i = 0; i < 3; i++)
                result.m_WinnerTeam.Add(new ResultPlayer
                {
                    m_Name = names[i], m_NetworkID = i == 0 ? GameProps.I.m_NetworkID : 90 + i, m_CharacterID = i % Math.Max(1, inv.m_Characters.Count),
                    m_PrimaryWeaponID = 10 + i, m_SecondaryWeaponID = 6, m_MeleeWeaponID = 0, m_KillCount = 7 - 2 * i, m_DeathCount = 2 + i,
                    m_Rank = 5 - i, m_Trophy = 180 - 40 * i, m_TrophyRank = 4 - i,
                });
            // Stored before the scene is loaded, so that the result is there when the scene
            // starts.
            GameProps.I.m_MatchResultHelper = result;
            a.Device.Scenes.Register(MatchResultScene.Name, MatchResultScene.Build);
            a.Device.Scenes.LoadScene(MatchResultScene.Name);
        });
        // From here on Ada's device is stepped alone, without the bed: 60 steps of 0.02 make 1.2
        // simulated seconds.
        for (int i = 0; i < 60; i++) a.Device.Step(0.02);
        using (var pics = new ScreenPictures(a.Device, width, height))
        {
            var controller = a.In(() => SceneObject.FindObjectOfType<MatchResultCanvasController>()!);
            var podium = pics.Take(Name("result-podium"));
            try
            {
                var title = controller.m_WinnerTeamPanel!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<RectTransform>()!;
                Assert.True(ScreenPictures.CountBright(podium, ScreenPictures.Window(title), accent: true) > 50, "the podium title is missing");
            }
            finally { Raylib.UnloadImage(podium); }
            // Continue leads from the podium to the progress page, pictured after 0.8 seconds; 3
            // more seconds bring up the season gift, which has to be claimed before the rewards
            // are pictured.
            a.In(() => controller.ContinueButtonPressed());
            for (int i = 0; i < 40; i++) a.Device.Step(0.02);
            Raylib.UnloadImage(pics.Take(Name("result-progress")));
            for (int i = 0; i < 150; i++) a.Device.Step(0.02);
            var gift = pics.Take(Name("result-gift"));
            try
            {
                Assert.True(controller.m_SeaonRewardCashPanel!.ActiveInHierarchy, "the season gift is not shown");
            }
            finally { Raylib.UnloadImage(gift); }
            a.In(() => controller.ClaimSeasonGift());
            for (int i = 0; i < 10; i++) a.Device.Step(0.02);
            var rewards = pics.Take(Name("result-rewards"));
            try
            {
                var coins = controller.m_LocalRewardsPanel!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<RectTransform>()!;
                Assert.True(ScreenPictures.CountBright(rewards, ScreenPictures.Window(coins)) > 40, "the coin counter shows no text");
            }
            finally { Raylib.UnloadImage(rewards); }
        }
    }

    /// <summary>
    /// Takes the same way as a typed message: the chat opens, the field is filled, the text is sent
    /// and the chat closes. Sending comes before closing, while the field still holds the text.
    /// </summary>
    private static void Say(MatchDevice d, string text) => d.In(() =>
    {
        d.Canvas.ShowChatMenu(true);
        d.Canvas.m_UIContainer!.m_ChatInputField!.SetTextWithoutNotify(text);
        d.Canvas.SendChatText();
        d.Canvas.ShowChatMenu(false);
    });

    // A floor and a few crates, so the pictures show a place rather than an empty sky.
    private static void Arena(MatchDevice d)
    {
        // The position is the box's centre, so a 1.2 high crate at height 0.6 stands on the floor,
        // whose top is at -0.05 + 0.05 = 0. The boxes get a renderer and no collider.
        void Box(string name, Vector3 at, Vector3 size, PColor color)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            var r = o.AddComponent<PrimitiveRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Size = size;
            r.Material = new Korvane.Platform.Rendering.Material(color);
        }
        Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(80, 0.1f, 80), new PColor(0.33f, 0.35f, 0.32f));
        Box("Crate1", new Vector3(6, 0.6f, 3), new Vector3(1.2f, 1.2f, 1.2f), new PColor(0.55f, 0.40f, 0.22f));
        Box("Crate2", new Vector3(9, 0.9f, -3.5f), new Vector3(1.8f, 1.8f, 1.8f), new PColor(0.30f, 0.42f, 0.55f));
        Box("Wall", new Vector3(16, 1.5f, 0), new Vector3(0.6f, 3f, 24), new PColor(0.48f, 0.46f, 0.42f));
    }

    /// <summary>Draws one device's frame (its cameras, then its UI) into the window and reads it back.</summary>
    private static void AssertBright(RImage shot, int x, int y)
    {
        // Each of the three channels must exceed 200, so a strong single colour such as (255, 180,
        // 0) does not count as white.
        var px = Raylib.GetImageColor(shot, x, y);
        Assert.True(px.R > 200 && px.G > 200 && px.B > 200, $"pixel at ({x},{y}) is ({px.R},{px.G},{px.B}), expected the white crosshair");
    }

    /// <summary>
    /// Compares channel by channel and ignores alpha. The tolerance is inclusive: for an expected
    /// 200, anything from 176 to 224 passes. Fractional coordinates are cut down to whole pixels.
    /// </summary>
    private static void AssertColor(RImage shot, float x, float y, PColor expected, int tolerance = 24)
    {
        var c = Raylib.GetImageColor(shot, (int)x, (int)y);
        var (r, g, b, _) = expected.ToBytes();
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"pixel at ({x},{y}) is ({c.R},{c.G},{c.B}), expected about ({r},{g},{b})");
    }
}
