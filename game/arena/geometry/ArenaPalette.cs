/*
 * Holds the fixed colours that the park's shapes and layouts use as vertex colours of merged
 * pieces and as tints of repeated ones. Callers import the class statically and write the bare
 * names, so adjusting an entry here recolours the pieces that name it.
 */
using StepHero.Engine.Core;

namespace StepHero.Arena.Geometry;

/// <summary>The arenas' colours: the menu's bright, soft playground by day.</summary>
internal static class ArenaPalette
{
    /// <summary>
    /// ParkLayouts has a method with this same name, which hides the colour there, so that class
    /// must write ArenaPalette.Lawn. The same goes for Path and Hedge inside ParkShapes.
    /// </summary>
    public static readonly Color Lawn = Color.FromBytes(138, 212, 102);
    public static readonly Color LawnDark = Color.FromBytes(112, 192, 88);
    public static readonly Color Path = Color.FromBytes(244, 222, 170);
    public static readonly Color Hedge = Color.FromBytes(72, 166, 84);
    public static readonly Color HedgeLight = Color.FromBytes(96, 186, 92);
    public static readonly Color Trunk = Color.FromBytes(150, 100, 62);
    public static readonly Color Leaves = Color.FromBytes(86, 176, 76);
    public static readonly Color LeavesLight = Color.FromBytes(122, 202, 92);
    public static readonly Color Wood = Color.FromBytes(214, 152, 92);
    public static readonly Color WoodDark = Color.FromBytes(170, 112, 70);
    public static readonly Color Metal = Color.FromBytes(112, 124, 160);
    public static readonly Color Water = Color.FromBytes(120, 196, 242);
    public static readonly Color WaterLight = Color.FromBytes(176, 226, 250);
    public static readonly Color Stone = Color.FromBytes(206, 198, 184);
    public static readonly Color StoneDark = Color.FromBytes(178, 168, 156);
    public static readonly Color StoneWarm = Color.FromBytes(222, 204, 170);
    public static readonly Color Sand = Color.FromBytes(226, 196, 138);
    public static readonly Color SandDark = Color.FromBytes(210, 178, 122);
    public static readonly Color Moss = Color.FromBytes(128, 192, 98);
    public static readonly Color Clay = Color.FromBytes(230, 132, 82);
    public static readonly Color Dirt = Color.FromBytes(226, 184, 126);
    public static readonly Color DirtDark = Color.FromBytes(204, 160, 104);
    public static readonly Color Hay = Color.FromBytes(250, 214, 110);
    public static readonly Color Cactus = Color.FromBytes(108, 182, 96);
    public static readonly Color Roof = Color.FromBytes(206, 96, 84);
    public static readonly Color Cream = Color.FromBytes(255, 240, 210);
    public static readonly Color White = Color.FromBytes(252, 250, 244);
    public static readonly Color Coral = Color.FromBytes(250, 110, 95);
    public static readonly Color Yellow = Color.FromBytes(255, 196, 61);
    public static readonly Color Orange = Color.FromBytes(240, 140, 50);
    public static readonly Color Pink = Color.FromBytes(255, 150, 200);
    /// <summary>
    /// Paint for slide legs, swing frames and the like; the scene's own sky colour comes from
    /// ArenaSite.Sky.
    /// </summary>
    public static readonly Color Sky = Color.FromBytes(92, 170, 235);
    public static readonly Color Lilac = Color.FromBytes(196, 150, 232);
    public static readonly Color Navy = Color.FromBytes(60, 70, 110);

    /// <summary>
    /// Must stay below the colours it lists: static fields are initialised in textual order, so
    /// higher up it would copy unset values. Flowers picks entry (i + seed) % 6, so seed 3 starts
    /// at White and then runs on through the list; reordering changes existing flower beds.
    /// </summary>
    public static readonly Color[] Petals = [Coral, Yellow, Pink, White, Orange, Lilac];
}
