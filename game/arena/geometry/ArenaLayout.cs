using StepHero.Framework.Scenes;

namespace StepHero.Arena.Geometry;

/// <summary>
/// One geometry variation of an arena scene: its id (what the difficulty choice saves), its template's address,
/// and the plan its copies are made from, worked out on first use.
/// </summary>
public sealed class ArenaLayout
{
    private readonly Lazy<ArenaLayoutPlan> _plan;

    internal ArenaLayout(ArenaSite site, int id, string name, Action<ArenaLayoutBuilder> design)
    {
        Site = site;
        Id = id;
        Name = name;
        Address = "Arena/Geometry/" + name;
        _plan = new Lazy<ArenaLayoutPlan>(() =>
        {
            var builder = new ArenaLayoutBuilder(name, site);
            design(builder);
            return builder.Build();
        });
    }

    public ArenaSite Site { get; }
    public Scene Scene => Site.Scene;
    public int Id { get; }
    public string Name { get; }
    public string Address { get; }

    internal ArenaLayoutPlan Plan => _plan.Value;

    public override string ToString() => Name;
}
