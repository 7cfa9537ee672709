/*
 * Fills the engine sample with a walking crowd: fixed walls, a sliding obstacle, twenty figures
 * and a text readout. AddCrowd places the walls, the box and the walkers first, then hands the box
 * and the walkers' agents to an ArenaCrowdSample, which bakes the walkable area and moves them
 * from then on. The helpers only build objects; nothing here runs per frame.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Engine.Scenes;

namespace StepHero.App;

public static partial class ArenaEngineSampleScene
{
    /// <summary>
    /// The start places hold two rows of ten. Beyond 20 the places repeat: walker 20 would stand
    /// exactly on walker 10.
    /// </summary>
    public const int CrowdSize = 20;

    static partial void AddCrowd(LoadedScene scene)
    {
        var wallMaterial = new MeshMaterial("CrowdWall", Color.FromBytes(150, 190, 235));
        // Each wall's centre is at half its height, 0.6 for 1.2, so that it stands on the floor at
        // y 0.
        CrowdWall(scene, wallMaterial, new Vector3(-4.5f, 0.6f, 2.2f), new Vector3(4, 1.2f, 0.6f), 0);
        CrowdWall(scene, wallMaterial, new Vector3(4.5f, 0.6f, -2.2f), new Vector3(4, 1.2f, 0.6f), 0);
        CrowdWall(scene, wallMaterial, new Vector3(6.5f, 0.6f, 3), new Vector3(1.2f, 1.2f, 1.2f), 30);
        CrowdWall(scene, wallMaterial, new Vector3(-6.5f, 0.6f, -3), new Vector3(1.2f, 1.2f, 1.2f), -20);

        // A box without a collider: it cuts the walkable area as an obstacle wherever it has slid to.
        var box = new GameObject("SlidingBox", scene);
        // Only the height lasts: ArenaCrowdSample keeps Y and writes X and Z anew each frame.
        box.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        box.Transform.LocalScale = new Vector3(1.4f, 1.2f, 1.4f);
        box.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = new MeshMaterial("SlidingBox", Color.FromBytes(255, 160, 60)); });
        box.AddComponent<NavObstacle>();

        // White, because the figure's own colour comes from its renderer's ColorOverride; that way
        // all twenty bodies can share this one material.
        var body = new MeshMaterial("CrowdBody", Color.White);
        var head = new MeshMaterial("CrowdHead", Color.FromBytes(255, 224, 190));
        var nose = new MeshMaterial("CrowdNose", Color.FromBytes(250, 110, 95));
        Color[] colours =
        [
            Color.FromBytes(255, 196, 61), Color.FromBytes(102, 196, 92), Color.FromBytes(92, 170, 235),
            Color.FromBytes(200, 130, 230), Color.FromBytes(250, 110, 95),
        ];
        var agents = new NavAgent[CrowdSize];
        for (int i = 0; i < agents.Length; i++)
            agents[i] = CrowdFigure(scene, i, body, head, nose, colours[i % colours.Length]);

        // The component does not look for its objects, so all four fields must be set here. Box
        // above all has no usable default and is read in every Update.
        new GameObject("Crowd", scene).AddComponent<ArenaCrowdSample>(c =>
        {
            c.Agents = agents;
            c.Box = box.Transform;
            c.FloorMin = FloorMin;
            c.FloorMax = FloorMax;
        });

        var canvasGo = GameObject.CreateWith<RectTransform>("CrowdReadout", null, scene);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayer.UIName;
        canvasGo.AddComponent<CanvasScaler>();
        var label = SampleUi.Label("Fingers", canvasGo.Transform, KeyFingerReadout.Idle, 32, new Vector2(2200, 60), new Vector2(0, 500), UISampleScene.Navy);
        // Keeps the start of the line in place while the text changes length.
        label.Alignment = TextAnchor.MiddleLeft;
        canvasGo.AddComponent<KeyFingerReadout>(r => r.Label = label);
    }

    private static void CrowdWall(LoadedScene scene, MeshMaterial material, Vector3 at, Vector3 size, float yawDegrees)
    {
        var go = new GameObject("CrowdWall", scene);
        go.Transform.LocalPosition = at;
        // The yaw comes in degrees and the engine call wants radians: 30 becomes about 0.52.
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180, 0, 0);
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = material; });
        // The transform's scale already stretches the collider to the wall's size; giving the size
        // here as well would apply it twice.
        go.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
    }

    /// <summary>A round body, a head and a nose that shows which way it walks; the parts share materials across the crowd.</summary>
    private static NavAgent CrowdFigure(LoadedScene scene, int index, MeshMaterial body, MeshMaterial head, MeshMaterial nose, Color colour)
    {
        var go = new GameObject("Walker" + index, scene);
        // Ten places with nine gaps between them, starting 1 in from each side. On a floor from
        // -10 to 10, index 0 would stand at -9 and index 9 at 9. The first ten line up along the
        // FloorMin edge, the rest along the FloorMax edge.
        float x = FloorMin.X + 1 + (index % 10) * (FloorMax.X - FloorMin.X - 2) / 9f;
        go.Transform.LocalPosition = new Vector3(x, 0, index < 10 ? FloorMin.Y + 1 : FloorMax.Y - 1);
        Part(go, Primitives.Capsule, body, new Vector3(0, 0.6f, 0), new Vector3(0.75f, 0.6f, 0.75f), colour);
        Part(go, Primitives.Sphere, head, new Vector3(0, 1.45f, 0), new Vector3(0.6f), Color.White);
        // The nose sits towards +Z, the direction ArenaCrowdSample turns along the velocity, so it
        // points the way the walker goes.
        Part(go, Primitives.Sphere, nose, new Vector3(0, 1.45f, 0.3f), new Vector3(0.18f), Color.White);
        // Speeds cycle through 2.5, 2.8, 3.1 and 3.4, which keeps the crowd from moving in step.
        // The radius equals the AgentRadius used for the bake; change both together.
        return go.AddComponent<NavAgent>(a => { a.Speed = 2.5f + (index % 4) * 0.3f; a.Acceleration = 8; a.Radius = 0.4f; });
    }

    private static void Part(GameObject figure, Mesh mesh, MeshMaterial material, Vector3 at, Vector3 scale, Color tint)
    {
        var go = new GameObject(material.Name, figure.Scene);
        // Parented before it is placed, so the position and scale below count from the figure and
        // the part moves and turns with it.
        go.Transform.SetParent(figure.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.ColorOverride = tint; });
    }
}
