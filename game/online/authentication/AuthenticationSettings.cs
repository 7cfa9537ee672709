/*
 * Carries the texts and links of the account screens: the lower-case public fields hold the
 * record's values, and the properties offer them for reading only.
 */
using System.Text.Json.Serialization;
using StepHero.Framework.Settings;

namespace StepHero.Online.Authentication;

/// <summary>The remote record "AuthenticationSettings" read by the account screens; texts are localization keys unless they are links.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.AuthenticationSettings)]
public sealed class AuthenticationSettings
{
    /// <summary>
    /// The initial values remain for keys the record leaves out, so an absent text reads as empty.
    /// </summary>
    public string linkForSharing = string.Empty;
    public string sharingText = string.Empty;
    public string webSiteLink = string.Empty;
    public string gameBenefitsTitle = string.Empty;
    public List<string> gameBenefits = new();
    public string emailComment = string.Empty;

    /// <summary>
    /// Ignored in JSON because its name differs from the field's only in case, and the two could
    /// collide under case-insensitive matching.
    /// </summary>
    [JsonIgnore] public string LinkForSharing => linkForSharing;
    [JsonIgnore] public string SharingText => sharingText;
    [JsonIgnore] public string WebSiteLink => webSiteLink;
    [JsonIgnore] public string GameBenefitsTitle => gameBenefitsTitle;
    [JsonIgnore] public IReadOnlyList<string> GameBenefits => gameBenefits;
    [JsonIgnore] public string EmailComment => emailComment;
}
