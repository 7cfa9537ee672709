using System.Text;
using StepHero.Online.Authentication;

namespace StepHero.Online.Network;

/// <summary>The child profiles of the signed-in parent, in the snapshot's order (empty on failure).</summary>
public sealed class ChildrenResponse(ResponseType type, ResponseStatus status, IReadOnlyList<Child> children) : ResponseBase(type, status)
{
    public IReadOnlyList<Child> Children { get; } = children;

    protected override string SuccessText()
    {
        var text = new StringBuilder().Append(Type).Append(" - ");
        foreach (var child in Children)
            text.Append("id: ").Append(child.Id).Append(", name: ").Append(child.Name).Append(", deviceId: ").Append(child.DeviceId).Append(' ');
        return text.ToString();
    }
}
