using System.Collections.Immutable;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// The local stand-in of the social network: a user id made once per profile folder (kept in
/// "social-user.txt"), a login that answers at once, and share, invite and app events recorded as JSON lines
/// in "social-sent.jsonl". The records hold no personal field: no name, no e-mail, no picture, not even the
/// user id. A test can make it unavailable (it never starts), failing, or cancel the next login.
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    public const string UserFile = "social-user.txt";
    public const string SentFile = "social-sent.jsonl";

    private readonly List<SocialSent> m_Sent = new();
    private Device? m_Device;
    private JsonLinesFile? m_File;
    private string? m_UserId;

    /// <summary>The client never reports itself started.</summary>
    public bool m_Unavailable;
    /// <summary>Login, share and invite answer with an error.</summary>
    public bool m_Failing;
    /// <summary>The player backs out of the next login.</summary>
    public bool m_CancelLogin;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }
    public IReadOnlyList<SocialSent> Sent => m_Sent;

    public static LocalSocialNetwork Of(Device device)
    {
        var n = device.State<LocalSocialNetwork>();
        n.Bind(device);
        return n;
    }

    private void Bind(Device device)
    {
        if (m_Device != null) return;
        m_Device = device;
        m_File = JsonLinesFile.In(device, SentFile);
    }

    public void Init(Action initialized, Action<bool> gameShown)
    {
        if (m_Unavailable) return;
        IsInitialized = true;
        initialized();
    }

    public void ActivateApp() => Record("Activate", "App", null, ImmutableDictionary<string, object>.Empty);

    public void LogIn(IReadOnlyList<string> readPermissions, Action<SocialResult> done)
    {
        if (!IsInitialized || m_Failing) { done(new SocialResult(false, "The social network is not available")); return; }
        if (m_CancelLogin) { m_CancelLogin = false; done(new SocialResult(false, Cancelled: true)); return; }
        IsLoggedIn = true;
        Record("Login", "ReadPermissions", null, new Dictionary<string, object> { ["permissions"] = string.Join(",", readPermissions) });
        done(new SocialResult(true, UserId: LocalUserId()));
    }

    public void ShareLink(Uri link, string title, string description, Action<SocialResult> done)
    {
        if (!IsLoggedIn || m_Failing) { done(new SocialResult(false, "Share failed")); return; }
        Record("Share", link.AbsoluteUri, null, new Dictionary<string, object> { ["title"] = title, ["description"] = description });
        done(new SocialResult(true));
    }

    public void AppRequest(string message, Action<SocialResult> done)
    {
        if (!IsLoggedIn || m_Failing) { done(new SocialResult(false, "Invite failed")); return; }
        Record("Invite", "AppRequest", null, new Dictionary<string, object> { ["message"] = message });
        done(new SocialResult(true));
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (!IsInitialized) return;
        Record("AppEvent", name, valueToSum, parameters);
    }

    private void Record(string kind, string what, float? value, IReadOnlyDictionary<string, object> parameters)
    {
        var sent = new SocialSent(DateText.Write(DateTime.UtcNow), kind, what, value, parameters);
        m_Sent.Add(sent);
        m_File?.Append(sent);
    }

    // The id stays the same for a profile folder across runs; in memory only without one.
    private string LocalUserId()
    {
        if (m_UserId != null) return m_UserId;
        string? path = m_Device?.Options.ProfileDirectory is { } dir ? Path.Combine(Path.GetFullPath(dir), UserFile) : null;
        try
        {
            if (path != null && File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } saved && saved.All(char.IsAsciiLetterOrDigit))
                return m_UserId = saved;
        }
        catch (IOException) { }
        m_UserId = Guid.NewGuid().ToString("N");
        try
        {
            if (path != null) File.WriteAllText(path, m_UserId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Device?.Log.Warning("Error occured: could not keep the social user id: " + e.Message);
        }
        return m_UserId;
    }
}
