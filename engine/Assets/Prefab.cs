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

    /// <summary>
    /// Makes one copy now, under <paramref name="parent"/> (null: the active scene's top level). The copy is the
    /// caller's: the asset system does not track it, and destroying it is the caller's job.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null) => Build(parent);

    public override string ToString() => Address;
}
