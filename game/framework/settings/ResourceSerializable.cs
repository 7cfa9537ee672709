using System.Text.Json.Serialization;
using StepHero.Framework.Logging;
using StepHero.Home.Resources;

namespace StepHero.Framework.Settings;

/// <summary>A resource amount in settings, with the resource type written as its name.</summary>
public sealed class ResourceSerializable
{
    public string type = string.Empty;
    public int amount;

    private ResourceType? _parsedType;
    private bool _isTypeInvalid;

    /// <summary>The parsed type, kept after the first read; a name that does not parse reads as Undefined with an error every time.</summary>
    [JsonIgnore]
    public ResourceType Type
    {
        get
        {
            if (_parsedType == null)
            {
                _isTypeInvalid = !EnumParseHelper.TryParseName(type, false, out ResourceType parsed);
                _parsedType = _isTypeInvalid ? ResourceType.Undefined : parsed;
            }
            if (_isTypeInvalid) Logger.LogError("Can't parse resource type " + type);
            return _parsedType.Value;
        }
    }

    [JsonIgnore] public int Amount => amount;
}
