using StepHero.Engine.Core;

namespace StepHero.Engine.Assets;

/// <summary>A template object made in code: its builder creates one instance under the given parent (or in the active scene).</summary>
public sealed class Prefab
{
    private readonly Func<Transform?, GameObject> _build;

    internal Prefab(string address, Func<Transform?, GameObject> build)
    {
        Address = address;
        _build = build;
    }

    public string Address { get; }

    internal GameObject Build(Transform? parent)
        => _build(parent) ?? throw new InvalidOperationException($"The builder of '{Address}' returned no object.");

    public override string ToString() => Address;
}
