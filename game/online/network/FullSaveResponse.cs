using System.Text;

namespace StepHero.Online.Network;

/// <summary>A child's whole save: save document id to that document's fields (empty on failure).</summary>
public sealed class FullSaveResponse(ResponseStatus status, Dictionary<string, Dictionary<string, object>> saveData)
    : ResponseBase(ResponseType.GetFullSave, status)
{
    public Dictionary<string, Dictionary<string, object>> SaveData { get; } = saveData;

    protected override string SuccessText()
    {
        // The values stay out of the text: it goes to the analytics reports.
        var text = new StringBuilder().Append(Type).Append(" - ");
        foreach (var key in SaveData.Keys) text.Append("key: ").Append(key).Append(", value: some dict; ");
        return text.ToString();
    }
}
