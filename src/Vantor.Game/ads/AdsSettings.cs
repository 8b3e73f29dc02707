namespace Vantor.GameBalance;

/// <summary>The publisher's advertising account and the privacy policy the consent screen links to.</summary>
public sealed class AdsSettings : Asset
{
    public string InterstitialAdUnitId = "";
    public string PrivacyPolicyUrl = "";
}
