using StepHero.Online.Network;

namespace StepHero.Tests.Online.Network;

/// <summary>Listens to every response type of a network model and keeps what arrived, in order.</summary>
internal sealed class ResponseJournal
{
    public ResponseJournal(NetworkModel model)
    {
        foreach (var type in Enum.GetValues<ResponseType>()) model.AddResponseListener(type, All.Add);
    }

    public List<ResponseBase> All { get; } = new();

    public List<T> Of<T>(ResponseType type) where T : ResponseBase => All.Where(r => r.Type == type).Cast<T>().ToList();
}
