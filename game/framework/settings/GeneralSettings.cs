/*
 * Holds application-wide settings as public fields that SettingsJson fills, with read-only
 * properties through which other code reads them.
 */
using System.Text.Json.Serialization;

namespace StepHero.Framework.Settings;

/// <summary>The application-wide values of the remote record "GeneralSettings"; a field the text lacks stays empty.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.GeneralSettings)]
public sealed class GeneralSettings
{
    /// <summary>
    /// The field names are the JSON member names, matched by case. After a rename the old member is
    /// ignored as unknown and the field silently keeps its default, such as 0 for trophyReward.
    /// </summary>
    public string minAllowedGameVersion = string.Empty;
    public ResourceSerializable gameplaySessionPrice = new();
    public List<ResourceSerializable> initialResources = new();
    public ResourceSerializable prizeMachineSpinPrize = new();
    public string privacyPolicyLink = string.Empty;
    public string helpLink = string.Empty;
    public string termsOfServiceLink = string.Empty;
    public string deleteAccountLink = string.Empty;
    public int trophyReward;
    public int maxTicketsAmount;
    public int ticketsToCoinsConversionRate;

    /// <summary>
    /// The properties are left out of JSON so that each value has one name there, the field's. They
    /// return the field itself, so InitialResources is the same list and not a copy.
    /// </summary>
    [JsonIgnore] public string MinAllowedGameVersion => minAllowedGameVersion;
    [JsonIgnore] public ResourceSerializable GameplaySessionPrice => gameplaySessionPrice;
    [JsonIgnore] public IReadOnlyList<ResourceSerializable> InitialResources => initialResources;
    [JsonIgnore] public ResourceSerializable PrizeMachineSpinPrize => prizeMachineSpinPrize;
    [JsonIgnore] public string PrivacyPolicyLink => privacyPolicyLink;
    [JsonIgnore] public string HelpLink => helpLink;
    [JsonIgnore] public string TermsOfServiceLink => termsOfServiceLink;
    [JsonIgnore] public string DeleteAccountLink => deleteAccountLink;
    [JsonIgnore] public int TrophyReward => trophyReward;
    [JsonIgnore] public int MaxTicketsAmount => maxTicketsAmount;
    [JsonIgnore] public int TicketsToCoinsConversionRate => ticketsToCoinsConversionRate;
}
