/*
 * Builds the hero's room out of coloured primitives and returns the camera that looks into it.
 * Build is the entry point: each private Build method fills a SceneryBatches, and Emit turns that
 * batch into one object under the transform it is given. The batches are split by parent, because
 * the fixed room hangs under root while the day, night and tucked-in pieces hang under the
 * RoomParts transforms and can be shown apart. The shared room, window and bed constants keep
 * walls, skies and bedding aligned across the batches.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;

namespace StepHero.Home.Scenery;

/// <summary>
/// The hero's small bright room: wooden floor, cream and peach walls, a bed, a window, a rug and a few toys, merged
/// into one mesh. The day look (a blue sky with sun and clouds, warm sunlight) and the night look (a starry sky, the
/// moon, a lamp's glow, the hero tucked in) each add one more mesh and their own light.
/// </summary>
internal static class RoomScenery
{
    /// <summary>
    /// These limits are the room's inner faces: the 0.1-thick wall, floor and ceiling boxes are
    /// centred 0.05 outside them, leaving a space 8.4 wide, 7.7 deep and 3 high.
    /// </summary>
    public const float HalfWidth = 4.2f;
    public const float BackZ = 3.5f;
    public const float FrontZ = -4.2f;
    public const float Height = 3.0f;
    /// <summary>
    /// One unit inside the front wall at z -4.2, so that wall does not stand between the camera and
    /// the room.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.5f, -3.2f);
    public static readonly Vector3 CameraRotation = new(8f, 0f, 0f);
    /// <summary>
    /// Y is 0, the floor, so the bed's pieces add their own full heights to this point.
    /// </summary>
    public static readonly Vector3 BedCentre = new(-2.5f, 0f, 2.2f);
    public static readonly Vector3 WindowCentre = new(1.6f, 1.85f, BackZ);
    public static readonly Vector2 WindowSize = new(1.9f, 1.4f);

    private static readonly Color Floor = Color.FromBytes(226, 182, 132);
    private static readonly Color Plank = Color.FromBytes(206, 160, 112);
    private static readonly Color BackWall = Color.FromBytes(255, 238, 204);
    private static readonly Color SideWall = Color.FromBytes(255, 216, 186);
    private static readonly Color Ceiling = Color.FromBytes(255, 248, 232);
    private static readonly Color White = Color.FromBytes(255, 255, 255);
    /// <summary>
    /// Paints the bed frame, a book, a block and the chest; the skies behind the window use their
    /// own colours, so changing this leaves them alone.
    /// </summary>
    private static readonly Color Sky = Color.FromBytes(92, 170, 235);
    private static readonly Color Yellow = Color.FromBytes(255, 196, 61);
    private static readonly Color Orange = Color.FromBytes(240, 130, 40);
    private static readonly Color Green = Color.FromBytes(102, 196, 92);
    private static readonly Color Coral = Color.FromBytes(250, 110, 95);
    private static readonly Color Rug = Color.FromBytes(255, 160, 150);
    private static readonly Color RugInner = Color.FromBytes(255, 214, 140);
    private static readonly Color Teddy = Color.FromBytes(186, 126, 82);
    private static readonly Color Navy = Color.FromBytes(28, 40, 84);

    public static Camera Build(Transform root, RoomParts parts)
    {
        var solid = new MeshMaterial("RoomScenery", Color.White) { Rim = 0.15f };
        // Unlit, so the sky and the lamp's glow keep their own colours whatever the day or night
        // light does to the room.
        var glow = new MeshMaterial("RoomGlow", Color.White) { Lit = false, Rim = 0 };

        BuildStatic().Emit("RoomStatic", root, solid);
        BuildDaySky().Emit("DaySky", parts.DayState, glow);
        BuildNightSky().Emit("NightSky", parts.NightState, glow);
        BuildTuckedIn().Emit("TuckedIn", parts.NightBed, solid);
        // The day blanket is a batch of its own because it needs the lit material, while the rest
        // of the day look uses the unlit one. It fills the same space as the night blanket in
        // BuildTuckedIn.
        new SceneryBatches().RoundBox(BedCentre + new Vector3(0.25f, 0.72f, -0.2f), new Vector3(1.5f, 0.14f, 1.5f), Yellow)
            .Emit("FoldedBlanket", parts.DayState, solid);

        // Each light hangs under its state's transform, so it comes and goes with that look
        // instead of adding to the other one.
        Sun(parts.DayState, "Sunlight", new Vector3(38, 200, 0), Color.FromBytes(255, 244, 222), 0.85f);
        Sun(parts.NightState, "Moonlight", new Vector3(50, 195, 0), Color.FromBytes(150, 170, 255), 0.3f);

        var cameraGo = new GameObject("RoomCamera", root);
        cameraGo.Transform.LocalPosition = CameraPosition;
        cameraGo.Transform.LocalRotation = Rotations.FromEuler(CameraRotation);
        // The farthest scenery is the sky at z 3.8, about 7 units from the camera, well within the
        // far plane of 40.
        return cameraGo.AddComponent<Camera>(c => { c.FieldOfView = 60; c.BackgroundColor = Ceiling; c.FarClipPlane = 40; });
    }

    private static void Sun(Transform parent, string name, Vector3 euler, Color color, float intensity)
    {
        // Only rotation, colour and intensity are set here; the light's position and kind stay at
        // what GameObject and Light start with.
        var go = new GameObject(name, parent);
        go.Transform.LocalRotation = Rotations.FromEuler(euler);
        go.AddComponent<Light>(l => { l.Color = color; l.Intensity = intensity; });
    }

    private static SceneryBatches BuildStatic()
    {
        var p = new SceneryBatches();
        float w = HalfWidth * 2, depth = BackZ - FrontZ, midZ = (BackZ + FrontZ) / 2;
        // Floor with planks, ceiling, side and front walls.
        p.Box(new Vector3(0, -0.05f, midZ), new Vector3(w, 0.1f, depth), Floor);
        // Thin strips mark the seams between planks, the first at x -3.6. Their tops reach y
        // 0.008, just above the floor's top at 0, so they are not buried in it.
        for (float x = -HalfWidth + 0.6f; x < HalfWidth; x += 0.6f)
            p.Box(new Vector3(x, 0.003f, midZ), new Vector3(0.04f, 0.01f, depth), Plank);
        p.Box(new Vector3(0, Height + 0.05f, midZ), new Vector3(w, 0.1f, depth), Ceiling);
        p.Box(new Vector3(-HalfWidth - 0.05f, Height / 2, midZ), new Vector3(0.1f, Height, depth), SideWall);
        p.Box(new Vector3(HalfWidth + 0.05f, Height / 2, midZ), new Vector3(0.1f, Height, depth), SideWall);
        p.Box(new Vector3(0, Height / 2, FrontZ - 0.05f), new Vector3(w, Height, 0.1f), SideWall);

        // The back wall around the window's opening.
        float left = WindowCentre.X - WindowSize.X / 2, right = WindowCentre.X + WindowSize.X / 2;
        float bottom = WindowCentre.Y - WindowSize.Y / 2, top = WindowCentre.Y + WindowSize.Y / 2;
        float wz = BackZ + 0.05f;
        // Four boxes leave the opening free, which spans x 0.65 to 2.55 and y 1.15 to 2.55. The
        // left piece runs from -4.2 to 0.65, so its width is 4.85 and its centre -1.775. Changing
        // WindowCentre or WindowSize moves all four, but the opening must stay inside the wall or
        // a size turns negative.
        p.Box(new Vector3((-HalfWidth + left) / 2, Height / 2, wz), new Vector3(left + HalfWidth, Height, 0.1f), BackWall);
        p.Box(new Vector3((right + HalfWidth) / 2, Height / 2, wz), new Vector3(HalfWidth - right, Height, 0.1f), BackWall);
        p.Box(new Vector3(WindowCentre.X, bottom / 2, wz), new Vector3(WindowSize.X, bottom, 0.1f), BackWall);
        p.Box(new Vector3(WindowCentre.X, (top + Height) / 2, wz), new Vector3(WindowSize.X, Height - top, 0.1f), BackWall);
        // Frame, cross bars and sill.
        p.Box(new Vector3(WindowCentre.X, top + 0.05f, BackZ - 0.02f), new Vector3(WindowSize.X + 0.2f, 0.1f, 0.14f), White);
        // The sill is wider and deeper than the rest of the frame and reaches 0.23 into the room,
        // against 0.07 for the other sides.
        p.Box(new Vector3(WindowCentre.X, bottom - 0.05f, BackZ - 0.08f), new Vector3(WindowSize.X + 0.4f, 0.1f, 0.3f), White);
        p.Box(new Vector3(left - 0.05f, WindowCentre.Y, BackZ - 0.02f), new Vector3(0.1f, WindowSize.Y + 0.2f, 0.14f), White);
        p.Box(new Vector3(right + 0.05f, WindowCentre.Y, BackZ - 0.02f), new Vector3(0.1f, WindowSize.Y + 0.2f, 0.14f), White);
        p.Box(new Vector3(WindowCentre.X, WindowCentre.Y, BackZ), new Vector3(0.06f, WindowSize.Y, 0.06f), White);
        p.Box(new Vector3(WindowCentre.X, WindowCentre.Y, BackZ), new Vector3(WindowSize.X, 0.06f, 0.06f), White);
        // Skirting boards.
        p.Box(new Vector3(0, 0.06f, BackZ - 0.02f), new Vector3(w, 0.12f, 0.04f), White);
        p.Box(new Vector3(-HalfWidth + 0.02f, 0.06f, midZ), new Vector3(0.04f, 0.12f, depth), White);
        p.Box(new Vector3(HalfWidth - 0.02f, 0.06f, midZ), new Vector3(0.04f, 0.12f, depth), White);

        // A round rug with a warm middle.
        p.Cylinder(new Vector3(0.4f, 0.01f, 0.9f), 3.0f, 0.02f, Rug);
        // Raised 0.01 above the outer disc, so the two top faces do not share a plane and flicker.
        p.Cylinder(new Vector3(0.4f, 0.02f, 0.9f), 1.8f, 0.02f, RugInner);

        // The bed: frame, legs, mattress, pillow, headboard.
        var bed = BedCentre;
        p.RoundBox(bed + new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.3f, 2.4f), Sky);
        // The mattress top lies at y 0.67; the day and night blankets are placed by that height,
        // so they have to move with it.
        p.RoundBox(bed + new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.24f, 2.3f), White);
        p.RoundBox(bed + new Vector3(0, 0.78f, 0.85f), new Vector3(0.9f, 0.2f, 0.45f), White);
        p.RoundBox(bed + new Vector3(0, 0.8f, 1.2f), new Vector3(1.7f, 1.2f, 0.14f), Sky);
        p.Ball(bed + new Vector3(-0.55f, 1.45f, 1.2f), new Vector3(0.3f, 0.3f, 0.18f), Yellow);
        p.Ball(bed + new Vector3(0.55f, 1.45f, 1.2f), new Vector3(0.3f, 0.3f, 0.18f), Yellow);

        // Nightstand with a lamp between bed and window.
        var stand = new Vector3(-1.15f, 0, 3.0f);
        p.RoundBox(stand + new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.5f), Orange);
        p.Cylinder(stand + new Vector3(0, 0.75f, 0), 0.1f, 0.3f, White);
        // Cone takes the centre of its base, unlike Cylinder, which takes its middle. The shade
        // starts at 0.85, a little below the pole's top at 0.9, so no gap shows.
        p.Cone(stand + new Vector3(0, 0.85f, 0), 0.45f, 0.35f, Yellow);

        // A shelf with books on the right wall and a picture by the bed.
        p.Box(new Vector3(HalfWidth - 0.2f, 1.6f, 1.5f), new Vector3(0.35f, 0.06f, 1.6f), White);
        Color[] books = [Coral, Sky, Green, Yellow, Orange];
        // Heights alternate between 0.34 and 0.28. A step of 0.22 leaves 0.06 between books 0.16
        // thick, and the fifth ends at z 1.86, inside the shelf's end at 2.3.
        for (int i = 0; i < books.Length; i++)
            p.Box(new Vector3(HalfWidth - 0.22f, 1.8f, 0.9f + i * 0.22f), new Vector3(0.26f, 0.34f - (i % 2) * 0.06f, 0.16f), books[i]);
        p.Box(new Vector3(-HalfWidth + 0.02f, 1.7f, 0.3f), new Vector3(0.05f, 0.8f, 1.0f), Yellow);
        // Each layer of the picture stands a little further into the room than the one behind it,
        // so the frame, the sky and the hill stay visible in that order.
        p.Box(new Vector3(-HalfWidth + 0.05f, 1.7f, 0.3f), new Vector3(0.04f, 0.64f, 0.84f), Color.FromBytes(150, 210, 255));
        p.Ball(new Vector3(-HalfWidth + 0.07f, 1.45f, 0.3f), new Vector3(0.04f, 0.35f, 0.8f), Green);

        // A chest of drawers and a star poster on the right wall.
        var chest = new Vector3(HalfWidth - 0.45f, 0, -1.6f);
        p.RoundBox(chest + new Vector3(0, 0.55f, 0), new Vector3(0.8f, 1.1f, 1.4f), Sky);
        for (int i = 0; i < 3; i++)
        {
            // Drawer fronts sit at heights 0.25, 0.57 and 0.89 with 0.08 between them, and stick
            // out 0.03 from the chest's face so they are not hidden in it.
            p.Box(chest + new Vector3(-0.41f, 0.25f + i * 0.32f, 0), new Vector3(0.04f, 0.24f, 1.2f), White);
            p.Ball(chest + new Vector3(-0.45f, 0.25f + i * 0.32f, 0), new Vector3(0.08f, 0.08f, 0.08f), Yellow);
        }
        p.Box(new Vector3(HalfWidth - 0.02f, 1.9f, -1.2f), new Vector3(0.04f, 1.0f, 0.8f), White);
        // The quarter turn about Z lays the upright cylinder's axis along X, so its flat end faces
        // the room. It needs the quaternion overload of Add, since the other one turns only about
        // Y.
        p.Add(Primitives.CreateCylinder(0.5f, 1f, 5), new Vector3(HalfWidth - 0.05f, 1.9f, -1.2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new Vector3(1f, 0.05f, 0.6f), Yellow);

        // Toys: a toy box, stacked blocks, a ball and a teddy bear.
        var box = new Vector3(2.8f, 0, 2.6f);
        p.RoundBox(box + new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.7f, 0.7f), Green);
        p.RoundBox(box + new Vector3(0, 0.73f, 0), new Vector3(1.2f, 0.1f, 0.8f), Color.FromBytes(80, 170, 80));
        p.RoundBox(new Vector3(1.7f, 0.15f, -0.1f), new Vector3(0.3f, 0.3f, 0.3f), Coral, 15);
        p.RoundBox(new Vector3(2.05f, 0.15f, 0.05f), new Vector3(0.3f, 0.3f, 0.3f), Sky, -10);
        // Rests on the two lower blocks: they are 0.3 high, so its centre is at 0.45, and its x
        // lies midway between theirs.
        p.RoundBox(new Vector3(1.88f, 0.45f, -0.02f), new Vector3(0.3f, 0.3f, 0.3f), Yellow, 30);
        p.Ball(new Vector3(-0.9f, 0.25f, -0.4f), new Vector3(0.5f, 0.5f, 0.5f), Coral);
        p.Add(Primitives.Torus, new Vector3(-0.9f, 0.25f, -0.4f), 0, new Vector3(0.5f, 0.4f, 0.5f), White);
        var teddy = new Vector3(3.3f, 0, 0.6f);
        p.Ball(teddy + new Vector3(0, 0.3f, 0), new Vector3(0.55f, 0.6f, 0.45f), Teddy);
        p.Ball(teddy + new Vector3(0, 0.75f, 0), new Vector3(0.42f, 0.4f, 0.38f), Teddy);
        p.Ball(teddy + new Vector3(-0.15f, 0.95f, 0), new Vector3(0.15f, 0.15f, 0.1f), Teddy);
        p.Ball(teddy + new Vector3(0.15f, 0.95f, 0), new Vector3(0.15f, 0.15f, 0.1f), Teddy);
        p.Ball(teddy + new Vector3(0, 0.72f, -0.18f), new Vector3(0.14f, 0.1f, 0.08f), RugInner);
        return p;
    }

    private static SceneryBatches BuildDaySky()
    {
        var p = new SceneryBatches();
        // Set 0.3 beyond the wall's inner face, which puts it behind the 0.1-thick wall; smaller z
        // offsets from here come nearer to the viewer.
        var sky = WindowCentre + new Vector3(0, 0, 0.3f);
        // Larger than the opening by 0.3 on each side, so its edges stay hidden when the window is
        // seen at an angle.
        p.Box(sky, new Vector3(WindowSize.X + 0.6f, WindowSize.Y + 0.6f, 0.05f), Color.FromBytes(140, 206, 255));
        p.Ball(sky + new Vector3(0.45f, 0.3f, -0.05f), new Vector3(0.45f, 0.45f, 0.05f), Color.FromBytes(255, 222, 90));
        p.Ball(sky + new Vector3(-0.5f, 0.15f, -0.06f), new Vector3(0.45f, 0.24f, 0.04f), Color.White);
        p.Ball(sky + new Vector3(-0.3f, 0.22f, -0.07f), new Vector3(0.35f, 0.26f, 0.04f), Color.White);
        // The hill spans y 1.05 to 1.55, so the wall below the opening at 1.15 hides its lower
        // edge.
        p.Ball(sky + new Vector3(0f, -0.55f, -0.06f), new Vector3(2.6f, 0.5f, 0.04f), Color.FromBytes(120, 200, 100));
        return p;
    }

    private static SceneryBatches BuildNightSky()
    {
        var p = new SceneryBatches();
        var sky = WindowCentre + new Vector3(0, 0, 0.3f);
        p.Box(sky, new Vector3(WindowSize.X + 0.6f, WindowSize.Y + 0.6f, 0.05f), Color.FromBytes(26, 36, 88));
        p.Ball(sky + new Vector3(0.45f, 0.3f, -0.05f), new Vector3(0.36f, 0.36f, 0.05f), Color.FromBytes(255, 246, 200));
        // A smaller ball in the sky's colour, shifted and slightly nearer, covers part of the moon
        // and leaves a crescent. Its colour must match the sky box or the disc shows.
        p.Ball(sky + new Vector3(0.55f, 0.36f, -0.06f), new Vector3(0.3f, 0.3f, 0.05f), Color.FromBytes(26, 36, 88));
        (float X, float Y)[] stars = [(-0.7f, 0.45f), (-0.35f, 0.2f), (-0.55f, -0.1f), (0.05f, 0.5f), (0.2f, 0.05f), (-0.1f, -0.25f), (0.65f, -0.2f)];
        foreach (var (x, y) in stars)
            p.Box(sky + new Vector3(x, y, -0.06f), new Vector3(0.05f, 0.05f, 0.02f), Color.FromBytes(255, 250, 220));
        p.Ball(sky + new Vector3(0f, -0.55f, -0.06f), new Vector3(2.6f, 0.5f, 0.04f), Color.FromBytes(30, 60, 60));
        // The lamp glows warm by the bed.
        p.Ball(new Vector3(-1.15f, 1.05f, 3.0f), new Vector3(0.32f, 0.2f, 0.32f), Color.FromBytes(255, 226, 140));
        return p;
    }

    private static SceneryBatches BuildTuckedIn()
    {
        var p = new SceneryBatches();
        // The blanket pulled up over the sleeping hero, and a small hump where it lies.
        p.RoundBox(BedCentre + new Vector3(0, 0.72f, -0.25f), new Vector3(1.55f, 0.16f, 1.75f), Navy);
        p.Ball(BedCentre + new Vector3(0, 0.8f, -0.1f), new Vector3(0.8f, 0.32f, 1.3f), Color.FromBytes(70, 90, 170));
        return p;
    }
}

/// <summary>Where the room's day and night looks hang.</summary>
internal readonly record struct RoomParts(Transform DayState, Transform NightState, Transform NightBed);
