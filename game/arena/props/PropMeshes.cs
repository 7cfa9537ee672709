/*
 * Assembles each prop's mesh from basic shapes, every one given a position, rotation, scale and
 * colour. Build wraps such a recipe in a Lazy, so nothing is made until the matching public
 * property is first read; later reads return that same Mesh. Colours come from the fields here or,
 * for names such as Clay and Yellow, from ArenaPalette. Standing props have their parts raised
 * from y = 0, so their origin lies at ground level.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using static StepHero.Arena.Geometry.ArenaPalette;

namespace StepHero.Arena.Props;

/// <summary>
/// The props' low-poly looks, each built once from the arenas' shared shapes with its colours in the vertices, so
/// every copy of one look draws in one instanced call.
/// </summary>
internal static class PropMeshes
{
    /// <summary>
    /// These colours serve the recipes below and are baked into the meshes, so a change shows only
    /// in meshes built after it.
    /// </summary>
    private static readonly Color BarrelRed = Color.FromBytes(232, 92, 72);
    private static readonly Color BarrelHoop = Color.FromBytes(130, 76, 62);
    private static readonly Color Soot = Color.FromBytes(92, 80, 78);
    private static readonly Color BinGreen = Color.FromBytes(96, 186, 132);
    private static readonly Color BinGreenDark = Color.FromBytes(70, 150, 108);
    private static readonly Color DumpsterBlue = Color.FromBytes(84, 150, 220);
    private static readonly Color DumpsterLid = Color.FromBytes(60, 116, 186);
    private static readonly Color Rubber = Color.FromBytes(70, 74, 96);

    /// <summary>
    /// The recipe runs at the first read of Value, by which time the static colour fields are set.
    /// </summary>
    private static readonly Lazy<Mesh> SharedBarrel = Build("Barrel", b =>
    {
        // Centre height and y scale are both 0.5, as in the other upright cylinders that stand on
        // the ground; change them together or the barrel sinks or floats.
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(0.8f, 0.5f, 0.8f), BarrelRed);
        foreach (float y in new[] { 0.2f, 0.8f })
            b.Add(ArenaMeshes.Ring, new Vector3(0, y, 0), Quaternion.Identity, new Vector3(0.7f, 0.3f, 0.7f), BarrelHoop);
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 1.0f, 0), Quaternion.Identity, new Vector3(0.7f, 0.02f, 0.7f), Color.FromBytes(250, 206, 120));
        b.Add(Primitives.Box, new Vector3(0, 0.5f, -0.4f), Quaternion.Identity, new Vector3(0.36f, 0.22f, 0.04f), Yellow);
    });

    /// <summary>A blackened stump with a few staves standing up.</summary>
    private static readonly Lazy<Mesh> SharedBarrelWreck = Build("BarrelWreck", b =>
    {
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 0.08f, 0), Quaternion.Identity, new Vector3(0.85f, 0.08f, 0.85f), Soot);
        b.Add(ArenaMeshes.Ring, new Vector3(0, 0.16f, 0), Quaternion.Identity, new Vector3(0.75f, 0.3f, 0.75f), BarrelHoop);
        for (int i = 0; i < 6; i++)
        {
            // Six staves stand 60 degrees apart, and their heights repeat as 0.25, 0.37 and 0.49.
            float t = MathF.Tau * i / 6, h = 0.25f + 0.12f * (i % 3);
            // The centre lies at half the stave's height, so staves of different lengths all start
            // near the ground.
            var at = new Vector3(MathF.Cos(t) * 0.33f, h / 2, MathF.Sin(t) * 0.33f);
            // Sin and Cos take t in radians while FromEuler takes degrees, hence the 180 / PI. For
            // i = 1, t is 60 degrees and the angles are about 15.6, -60 and 9.
            var tilt = Rotations.FromEuler(new Vector3(MathF.Sin(t) * 18, -t * 180 / MathF.PI, MathF.Cos(t) * 18));
            // Colour alternates by two and height by three, so no two of the six staves share
            // both.
            b.Add(Primitives.Box, at, tilt, new Vector3(0.2f, h, 0.06f), i % 2 == 0 ? BarrelRed : Soot);
        }
    });

    private static readonly Lazy<Mesh> SharedPot = Build("ClayPot", b =>
    {
        b.Add(ArenaMeshes.Ball, new Vector3(0, 0.36f, 0), Quaternion.Identity, new Vector3(0.62f, 0.66f, 0.62f), Clay);
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 0.74f, 0), Quaternion.Identity, new Vector3(0.3f, 0.08f, 0.3f), Clay);
        b.Add(ArenaMeshes.Ring, new Vector3(0, 0.82f, 0), Quaternion.Identity, new Vector3(0.38f, 0.5f, 0.38f), Color.FromBytes(244, 160, 110));
        b.Add(ArenaMeshes.Ring, new Vector3(0, 0.42f, 0), Quaternion.Identity, new Vector3(0.56f, 0.3f, 0.56f), Color.FromBytes(250, 214, 150));
    });

    /// <summary>The foot of a broken pot, jagged at its rim.</summary>
    private static readonly Lazy<Mesh> SharedPotFoot = Build("ClayPotFoot", b =>
    {
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 0.06f, 0), Quaternion.Identity, new Vector3(0.42f, 0.06f, 0.42f), Clay);
        for (int i = 0; i < 5; i++)
        {
            float t = MathF.Tau * i / 5;
            // Heights alternate between 0.12 and 0.16. With an odd count, the last and first teeth
            // are neighbours of equal height, which keeps the rim irregular.
            b.Add(ArenaMeshes.Cone, new Vector3(MathF.Cos(t) * 0.17f, 0.1f, MathF.Sin(t) * 0.17f), Quaternion.Identity, new Vector3(0.12f, 0.12f + 0.04f * (i % 2), 0.12f), Clay);
        }
    });

    /// <summary>A curved shard of clay, its outside striped like the pot.</summary>
    private static readonly Lazy<Mesh> SharedShard = Build("ClayShard", b =>
    {
        // Centred on the origin rather than raised above it, so a flying shard turns about its own
        // middle.
        b.Add(ArenaMeshes.Chamfered, Vector3.Zero, Quaternion.Identity, new Vector3(0.24f, 0.2f, 0.06f), Clay);
        // Set just past half the shard's 0.06 depth, so the stripe shows on the -Z side only.
        b.Add(Primitives.Box, new Vector3(0, 0.02f, -0.032f), Quaternion.Identity, new Vector3(0.22f, 0.05f, 0.01f), Color.FromBytes(250, 214, 150));
    });

    private static readonly Lazy<Mesh> SharedCone = Build("TrafficCone", b =>
    {
        b.Add(ArenaMeshes.Chamfered, new Vector3(0, 0.04f, 0), Quaternion.Identity, new Vector3(0.55f, 0.08f, 0.55f), Orange);
        b.Add(ArenaMeshes.Cone, new Vector3(0, 0.4f, 0), Quaternion.Identity, new Vector3(0.42f, 0.72f, 0.42f), Orange);
        // The band has one width while the cone narrows upwards, so moving it up or down means
        // resizing it too.
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 0.36f, 0), Quaternion.Identity, new Vector3(0.27f, 0.05f, 0.27f), White);
    });

    private static readonly Lazy<Mesh> SharedBin = Build("TrashBin", b =>
    {
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 0.42f, 0), Quaternion.Identity, new Vector3(0.62f, 0.42f, 0.62f), BinGreen);
        foreach (float y in new[] { 0.12f, 0.72f })
            b.Add(ArenaMeshes.Ring, new Vector3(0, y, 0), Quaternion.Identity, new Vector3(0.6f, 0.25f, 0.6f), BinGreenDark);
    });

    /// <summary>
    /// A mesh apart from the bin, with its own origin at the lid's underside, so the lid can move
    /// without the bin.
    /// </summary>
    private static readonly Lazy<Mesh> SharedBinLid = Build("TrashBinLid", b =>
    {
        b.Add(ArenaMeshes.Cylinder, new Vector3(0, 0.04f, 0), Quaternion.Identity, new Vector3(0.7f, 0.04f, 0.7f), BinGreenDark);
        b.Add(ArenaMeshes.Ball, new Vector3(0, 0.08f, 0), Quaternion.Identity, new Vector3(0.6f, 0.14f, 0.6f), BinGreen);
        b.Add(ArenaMeshes.Ball, new Vector3(0, 0.17f, 0), Quaternion.Identity, new Vector3(0.14f, 0.1f, 0.14f), Yellow);
    });

    private static readonly Lazy<Mesh> SharedDumpster = Build("Dumpster", b =>
    {
        b.Add(ArenaMeshes.Chamfered, new Vector3(0, 0.62f, 0), Quaternion.Identity, new Vector3(2.0f, 1.0f, 1.1f), DumpsterBlue);
        // The lid is 0.06 larger than the body in width and depth, and tilts 6 degrees about X.
        b.Add(ArenaMeshes.Chamfered, new Vector3(0, 1.16f, 0.02f), Rotations.FromEuler(new Vector3(-6, 0, 0)), new Vector3(2.06f, 0.1f, 1.16f), DumpsterLid);
        b.Add(Primitives.Box, new Vector3(0, 0.75f, -0.56f), Quaternion.Identity, new Vector3(1.6f, 0.1f, 0.04f), Yellow);
        // Turns the cylinder's upright axis to lie along X. The wheels' centre height of 0.09 is
        // half their 0.18 diameter, so they touch the ground.
        var wheel = Rotations.FromEuler(new Vector3(0, 0, 90));
        foreach (float x in new[] { -0.75f, 0.75f })
            foreach (float z in new[] { -0.4f, 0.4f })
                b.Add(ArenaMeshes.Cylinder, new Vector3(x, 0.09f, z), wheel, new Vector3(0.18f, 0.04f, 0.18f), Rubber);
    });

    private static readonly Lazy<Mesh> SharedBush = Build("RoundBush", b =>
    {
        b.Add(ArenaMeshes.Ball, new Vector3(0, 0.35f, 0), Quaternion.Identity, new Vector3(1.1f, 0.75f, 0.95f), Leaves);
        b.Add(ArenaMeshes.Ball, new Vector3(0.4f, 0.3f, 0.1f), Quaternion.Identity, new Vector3(0.7f, 0.55f, 0.7f), LeavesLight);
        b.Add(ArenaMeshes.Bead, new Vector3(-0.25f, 0.62f, -0.2f), Quaternion.Identity, new Vector3(0.14f), Pink);
        b.Add(ArenaMeshes.Bead, new Vector3(0.2f, 0.55f, -0.38f), Quaternion.Identity, new Vector3(0.12f), White);
    });

    private static readonly Lazy<Mesh> SharedHay = Build("HayBale", b =>
    {
        // The class name is needed here: plain Hay would mean this class's own mesh property, not
        // the palette's colour.
        b.Add(ArenaMeshes.Chamfered, new Vector3(0, 0.35f, 0), Quaternion.Identity, new Vector3(1.2f, 0.7f, 0.75f), ArenaPalette.Hay);
        // The straps are 0.02 larger than the bale in height and depth, so they stand 0.01 proud
        // instead of sharing its faces and flickering.
        foreach (float x in new[] { -0.3f, 0.3f })
            b.Add(Primitives.Box, new Vector3(x, 0.35f, 0), Quaternion.Identity, new Vector3(0.05f, 0.72f, 0.77f), Orange);
    });

    /// <summary>
    /// Callers share one Mesh per look, so changing a returned mesh would change every copy of that
    /// prop.
    /// </summary>
    public static Mesh Barrel => SharedBarrel.Value;
    public static Mesh BarrelWreck => SharedBarrelWreck.Value;
    public static Mesh Pot => SharedPot.Value;
    public static Mesh PotFoot => SharedPotFoot.Value;
    public static Mesh Shard => SharedShard.Value;
    public static Mesh Cone => SharedCone.Value;
    public static Mesh Bin => SharedBin.Value;
    public static Mesh BinLid => SharedBinLid.Value;
    public static Mesh Dumpster => SharedDumpster.Value;
    public static Mesh Bush => SharedBush.Value;
    public static Mesh Hay => SharedHay.Value;

    /// <summary>
    /// Lazy's default mode runs the recipe once even if several threads ask together; if it throws,
    /// the exception is kept and thrown again at later reads.
    /// </summary>
    private static Lazy<Mesh> Build(string name, Action<MeshBuilder> add) => new(() =>
    {
        var b = new MeshBuilder();
        add(b);
        return b.Build(name);
    });
}
