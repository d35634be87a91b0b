/*
 * Exercises SocialController against the local social network, which records each message it is
 * sent in order. Every test builds a ServicesBed, adds the component through Social, and calls
 * login, share or invite inside the device's scope. The results are read from the network's
 * record, the preferences, the log, or the files left in the profile folder.
 */
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Progression;

/// <summary>The social network's login, share and invite through the local network.</summary>
public sealed class SocialTests
{
    private static SocialController Social(ServicesBed bed)
    {
        var s = bed.In(() => new SceneObject("Social").AddComponent<SocialController>());
        // The component starts on a later frame, so these steps let it initialise and send its
        // "Activate" before a test calls it.
        bed.Run(0.1);
        return s;
    }

    [Fact]
    public void Share_while_logged_out_logs_in_and_shares_nothing_then_shares_and_invites()
    {
        using var bed = new ServicesBed();
        var social = Social(bed);
        var network = bed.Device.State<LocalSocialNetwork>();
        Assert.True(bed.In(() => SocialController.m_Initialized));
        Assert.Equal(["Activate"], network.Sent.Select(s => s.Kind));

        bed.In(social.Share);
        // The first Share while logged out ends in a login; the player has to share again, and no
        // "Share" is queued.
        Assert.Equal(["Activate", "Login"], network.Sent.Select(s => s.Kind));
        string id = bed.Device.Prefs.GetString(SocialController.UserIdKey);
        Assert.Matches("^[0-9a-f]{32}$", id);

        bed.In(social.Share);
        bed.In(social.Invite);
        // Index 2 follows Activate and Login, so the second Share went straight out without
        // another login.
        var share = network.Sent[2];
        Assert.Equal("Share", share.Kind);
        Assert.Equal(SocialController.ShareTitle, share.Parameters["title"]);
        Assert.Equal(SocialController.InviteMessage, network.Sent[3].Parameters["message"]);
    }

    [Fact]
    public void A_cancelled_or_failed_login_keeps_no_user_id()
    {
        using var bed = new ServicesBed();
        var social = Social(bed);
        var network = bed.Device.State<LocalSocialNetwork>();
        network.m_CancelLogin = true;
        bed.In(social.InitSocial);
        network.m_Failing = true;
        bed.In(social.InitSocial);
        // Neither attempt may leave the key behind, since a stored id would stand for a login that
        // did not happen.
        Assert.False(bed.Device.Prefs.HasKey(SocialController.UserIdKey));
        Assert.False(network.IsLoggedIn);
    }

    [Fact]
    public void The_record_of_what_was_sent_holds_no_personal_field()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvane-social-" + Guid.NewGuid().ToString("N"));
        try
        {
            string id;
            // The inner block disposes the device before the record and the log are read from its
            // folder.
            using (var bed = new ServicesBed(dir))
            {
                // A distinctive name, so that finding it in the record could only mean that the
                // profile leaked into it.
                bed.In(() => bed.Profile.m_PlayerName = "Kestrel");
                var social = Social(bed);
                bed.In(social.InitSocial);
                bed.In(social.Share);
                bed.In(() => social.LogAppEvent("Map", "Opened", "Cargo"));
                id = bed.Device.Prefs.GetString(SocialController.UserIdKey);
            }
            string sent = File.ReadAllText(Path.Combine(dir, LocalSocialNetwork.SentFile));
            // Proves that the event reached the file; without it the absence checks below would
            // also pass on an empty record.
            Assert.Contains("\"Cargo\"", sent);
            Assert.DoesNotContain(id, sent);
            Assert.DoesNotContain("Kestrel", sent);
            Assert.DoesNotContain(id, File.ReadAllText(Path.Combine(dir, Platform.Engine.Logger.FileName)));
            // The same folder keeps the same user.
            using var again = new ServicesBed(dir);
            var s2 = Social(again);
            again.In(s2.InitSocial);
            Assert.Equal(id, again.Device.Prefs.GetString(SocialController.UserIdKey));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("not a link")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/page")]
    public void A_store_link_that_is_no_web_address_is_logged_and_nothing_is_shared(string link)
    {
        using var bed = new ServicesBed();
        var social = Social(bed);
        // Login comes first because a logged-out Share only logs in and would not get as far as
        // the link.
        bed.In(social.InitSocial);
        bed.In(() => Korvane.Game.Foundation.GameProps.I.m_PlayStoreLink = link);
        bed.In(social.Share);
        Assert.DoesNotContain(bed.Device.State<LocalSocialNetwork>().Sent, s => s.Kind == "Share");
        Assert.Contains(bed.Device.Log.Lines, l => l.Message == "invalid uriString: " + link);
    }
}
