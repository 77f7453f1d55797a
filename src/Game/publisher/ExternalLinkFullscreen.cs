using Game.Publisher;

/// <summary>A house full-screen picture that opens its link when clicked.</summary>
public class ExternalLinkFullscreen : OfflineAdsFullscreen
{
    public string ExternalLink = string.Empty;

    public override void Click() => ExternalLinks.Open(ExternalLink);
}
