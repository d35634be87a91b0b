namespace Korvane.Game.Foundation;

// The pages the settings open in the browser; configuration, opened only as absolute http/https addresses.
public sealed partial class GamePropsState
{
    public string m_PrivacyPolicyLink = "https://www.example.com/korvane/privacy";
    public string m_TermsOfUseLink = "https://www.example.com/korvane/terms";
    public string m_LikePageLink = "https://www.example.com/korvane/community";
}
