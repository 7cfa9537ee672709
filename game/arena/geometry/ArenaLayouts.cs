using StepHero.Engine.Assets;
using StepHero.Framework.Scenes;
using StepHero.Settings.Local;
using StepHero.Framework.Assets;

namespace StepHero.Arena.Geometry;

/// <summary>
/// Every arena layout, registered in the asset catalog as a template under its address, and the geometry settings
/// that list them per scene. Ids 0, 1 and 2 in each scene, the ids the game modes name.
/// </summary>
[PackagedAssets]
public static class ArenaLayouts
{
    public static IReadOnlyList<ArenaLayout> All { get; } =
    [
        new(ArenaSites.Park, 0, "ParkLawn", ParkLayouts.Lawn),
        new(ArenaSites.Park, 1, "ParkPond", ParkLayouts.Pond),
        new(ArenaSites.Park, 2, "ParkPlayground", ParkLayouts.Playground),
        new(ArenaSites.Ruin, 0, "RuinCourtyard", RuinLayouts.Courtyard),
        new(ArenaSites.Ruin, 1, "RuinFallenColumns", RuinLayouts.FallenColumns),
        new(ArenaSites.Ruin, 2, "RuinTemple", RuinLayouts.Temple),
        new(ArenaSites.Town, 0, "TownMainStreet", TownLayouts.MainStreet),
        new(ArenaSites.Town, 1, "TownCorral", TownLayouts.Corral),
        new(ArenaSites.Town, 2, "TownCrossroads", TownLayouts.Crossroads),
    ];

    /// <summary>The layout of that scene and id, or null.</summary>
    public static ArenaLayout? Find(Scene scene, int id)
    {
        foreach (var layout in All)
            if (layout.Scene == scene && layout.Id == id) return layout;
        return null;
    }

    /// <summary>Registers every layout's template: each copy is built from the layout's shared plan.</summary>
    public static void Register(AssetCatalog catalog)
    {
        foreach (var layout in All)
        {
            var template = layout;
            catalog.RegisterPrefab(layout.Address, parent => template.Plan.Instantiate(parent));
        }
    }

    /// <summary>The variations of each arena scene in id order, as the geometry settings hold them.</summary>
    public static List<GameModeArenaGeometrySettings> Settings()
    {
        var settings = new List<GameModeArenaGeometrySettings>();
        foreach (var site in ArenaSites.All)
        {
            var variations = new List<LocationGeometrySettings>();
            foreach (var layout in All)
                if (layout.Site == site) variations.Add(new LocationGeometrySettings { Id = layout.Id, AssetReference = new AssetReference(layout.Address) });
            settings.Add(new GameModeArenaGeometrySettings { Scene = site.Scene, GeometryVariations = variations });
        }
        return settings;
    }
}
