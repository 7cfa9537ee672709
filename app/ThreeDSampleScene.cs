/*
 * Builds a 3D demo scene in code and holds the small components that keep it moving. Both named
 * scenes end in the same Build, which sets up light and camera, places the props, figure, fountain
 * and rope, adds a crowd when asked, and connects taps to the props. After that the components
 * work on their own each frame: SampleOrbit moves the camera, Hop answers clicks, and WaveCounter
 * switches the animator's "Wave" parameter while the wave clip calls back into it. Names given as
 * strings tie the clips, animator and objects together.
 */
using System.Numerics;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// A sample of the 3D: a lit floor, rounded props in the game's colours, a particle fountain, a line, a two-part
/// figure waving its arm with a trail off its hand (an animation whose key frame calls a handler), and a camera turning slowly round it all.
/// The bench variant adds 300 props, half of them instanced scenery, and runs uncapped (measure it with --stats).
/// </summary>
public static class ThreeDSampleScene
{
    public const string Name = "3d-sample";
    public const string BenchName = "3d-bench";

    public static readonly Color Floor = Color.FromBytes(246, 232, 200);
    public static readonly Color Coral = Color.FromBytes(255, 120, 100);
    public static readonly Color SkyBlue = Color.FromBytes(135, 206, 250);
    public static readonly Color DeepBlue = Color.FromBytes(80, 150, 240);

    [DebugScene(Name)]
    public static void Build(LoadedScene scene) => Build(scene, 0);

    [DebugScene(BenchName)]
    public static void BuildBench(LoadedScene scene)
    {
        Build(scene, 300);
        // This is a setting of the whole application, not of the scene, and the plain sample does
        // not set it back.
        scene.World.Application.TargetFrameRate = 0;
    }

    /// <summary>
    /// With extraProps at 0 or below no crowd is made and the rest of the scene is the same.
    /// </summary>
    public static void Build(LoadedScene scene, int extraProps)
    {
        var render = RenderSystem.Of(scene.World);
        render.Ambient.Mode = AmbientMode.Trilight;
        render.Ambient.SkyColor = Color.FromBytes(115, 128, 150);
        render.Ambient.EquatorColor = Color.FromBytes(100, 100, 110);
        render.Ambient.GroundColor = Color.FromBytes(70, 62, 56);

        var cameraGo = new GameObject("Camera", scene);
        var camera = cameraGo.AddComponent<Camera>(c => { c.FieldOfView = 45; c.BackgroundColor = SkyBlue; });
        cameraGo.AddComponent<SampleOrbit>();

        var sun = new GameObject("Sun", scene);
        sun.Transform.LocalRotation = Rotations.FromEuler(new Vector3(50, -30, 0));
        sun.AddComponent<Light>(l => l.Intensity = 0.5f);

        var floor = new MeshMaterial("Floor", Floor) { Rim = 0 };
        Renderer(scene, "Floor", Primitives.Plane, floor, Vector3.Zero, Quaternion.Identity, new Vector3(2.4f, 1, 2.4f));

        var yellow = new MeshMaterial("Yellow", UISampleScene.Yellow);
        var crate = new MeshMaterial("Crate", UISampleScene.Yellow) { Texture = Planks() };
        var orange = new MeshMaterial("Orange", UISampleScene.Orange);
        var green = new MeshMaterial("Green", UISampleScene.Green);
        var coral = new MeshMaterial("Coral", Coral);
        var blue = new MeshMaterial("Blue", DeepBlue);
        var white = new MeshMaterial("White", Color.White);

        // The crate and the ball get a Hop; the other props made here do not react to a tap.
        Renderer(scene, "Crate", Primitives.RoundedBox, crate, new(-2.2f, 0.5f, 1.2f), Rotations.FromEuler(new(0, 20, 0)), Vector3.One).GameObject.AddComponent<Hop>();
        Renderer(scene, "Ball", Primitives.Sphere, coral, new(2.0f, 0.6f, 1.0f), Quaternion.Identity, new(1.2f, 1.2f, 1.2f)).GameObject.AddComponent<Hop>();
        Renderer(scene, "Tower", Primitives.Cylinder, blue, new(2.6f, 0.75f, -1.8f), Quaternion.Identity, new(0.8f, 0.75f, 0.8f));
        Renderer(scene, "Hat", Primitives.Cone, orange, new(2.6f, 1.95f, -1.8f), Quaternion.Identity, new(1.1f, 0.9f, 1.1f));
        Renderer(scene, "Ring", Primitives.Torus, green, new(-2.4f, 0.15f, -1.6f), Quaternion.Identity, new(1.6f, 1.6f, 1.6f));
        Renderer(scene, "Pill", Primitives.Capsule, green, new(-0.4f, 0.25f, 2.4f), Rotations.FromEuler(new(0, 60, 90)), new(0.5f, 0.5f, 0.5f));
        Renderer(scene, "Table", Table(), white, new(0.3f, 0, -2.6f), Quaternion.Identity, Vector3.One);

        AddFigure(scene, orange, white, yellow);
        AddFountain(scene, new(-0.9f, 0.1f, -0.6f));

        var lineGo = new GameObject("Rope", scene);
        // The ends sit just above the crate and the ball, sharing their x and z: (-2.2, 1.2) and
        // (2.0, 1.0). The points are fixed, so the rope stays put when either of them hops; move
        // them together with the props.
        lineGo.AddComponent<LineRenderer>(l =>
        {
            l.SetPositions([new(-2.2f, 1.1f, 1.2f), new(-0.8f, 1.6f, 1.8f), new(0.6f, 1.3f, 1.6f), new(2.0f, 1.3f, 1.0f)]);
            l.StartWidth = l.EndWidth = 0.06f;
            l.StartColor = UISampleScene.Navy;
            l.EndColor = Coral;
        });

        // The order of the materials matters: the first, yellow, goes to the instanced scenery,
        // and the separate props take turns with the rest.
        if (extraProps > 0) AddCrowd(scene, extraProps, yellow, orange, green, coral, blue);

        // Taps that miss the UI reach the props through the camera's ray.
        new GameObject("EventSystem", scene).AddComponent<EventSystem>();
        UISystem.Of(scene.World).AddRaycaster(new SceneRaycaster(camera));
    }

    /// <summary>
    /// Returns the renderer so that callers can add a component to its object or set a colour
    /// override.
    /// </summary>
    private static MeshRenderer Renderer(LoadedScene scene, string name, Mesh mesh, MeshMaterial material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name, scene);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>Pale bands across a face, so the crate reads as planks.</summary>
    private static Texture Planks()
    {
        var t = new Texture(16, 16);
        // Rows 0, 5, 10 and 15 get the darker colour and the others stay white, so a band lies
        // along both the first and last row.
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            t.Pixels[y * 16 + x] = y % 5 == 0 ? Color.FromBytes(200, 170, 120) : Color.White;
        // Must follow the pixel writes, since it tells the texture that its contents changed.
        t.MarkChanged();
        return t;
    }

    /// <summary>A prop merged from primitives into one mesh: a top on four legs.</summary>
    private static Mesh Table()
    {
        // The colours are given part by part and go into the one mesh, so a single white material
        // serves both the white top and the orange legs.
        var b = new MeshBuilder();
        b.Add(Primitives.RoundedBox, new Vector3(0, 0.8f, 0), Quaternion.Identity, new Vector3(1.6f, 0.15f, 1.0f), Color.White);
        var leg = UISampleScene.Orange;
        foreach (var (x, z) in new[] { (-0.65f, -0.35f), (0.65f, -0.35f), (-0.65f, 0.35f), (0.65f, 0.35f) })
            b.Add(Primitives.Cylinder, new Vector3(x, 0.38f, z), Quaternion.Identity, new Vector3(0.16f, 0.38f, 0.16f), leg);
        return b.Build("Table");
    }

    private static void AddFigure(LoadedScene scene, MeshMaterial body, MeshMaterial head, MeshMaterial arm)
    {
        var figure = new GameObject("Figure", scene);
        figure.Transform.LocalPosition = new Vector3(0.7f, 0, -0.6f);
        figure.Transform.LocalScale = new Vector3(1.5f);
        var bodyGo = new GameObject("Body", figure.Transform);
        bodyGo.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        bodyGo.Transform.LocalScale = new Vector3(0.7f, 0.4f, 0.7f);
        bodyGo.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Capsule; r.Material = body; });
        var headGo = new GameObject("Head", figure.Transform);
        headGo.Transform.LocalPosition = new Vector3(0, 1.42f, 0);
        headGo.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        headGo.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Sphere; r.Material = head; });
        // An empty pivot at the shoulder. The arm is 0.6 long and its centre is 0.3 below the
        // pivot, so it turns about its top end, and the hand at -0.6 sits at its lower end. The
        // clips find this object by the name "ArmRight".
        var shoulder = new GameObject("ArmRight", figure.Transform);
        shoulder.Transform.LocalPosition = new Vector3(0.38f, 1.1f, 0);
        var armGo = new GameObject("ArmMesh", shoulder.Transform);
        armGo.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        armGo.Transform.LocalScale = new Vector3(0.16f, 0.6f, 0.16f);
        armGo.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.RoundedBox; r.Material = arm; });
        var hand = new GameObject("Hand", shoulder.Transform);
        hand.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        hand.AddComponent<TrailRenderer>(t =>
        {
            t.Lifetime = 0.35f;
            t.StartWidth = 0.12f;
            t.StartColor = Color.White.WithAlpha(0.8f);
            t.EndColor = UISampleScene.Yellow.WithAlpha(0);
        });

        // One wave takes 0.8 seconds: the arm goes from 150 degrees to 110 and back, equal at both
        // ends so that the loop has no jump. The event falls on the turning point at 0.4, and
        // nameof keeps its text in step if the handler is renamed.
        var wave = new AnimationClip("Wave", loop: true)
            .AddRotation("ArmRight", 0f, new Vector3(0, 0, 150))
            .AddRotation("ArmRight", 0.4f, new Vector3(0, 0, 110))
            .AddRotation("ArmRight", 0.8f, new Vector3(0, 0, 150))
            .AddEvent(0.4f, nameof(WaveCounter.OnWaveDown));
        var idle = new AnimationClip("Idle", loop: true)
            .AddRotation("ArmRight", 0f, new Vector3(0, 0, 10))
            .AddRotation("ArmRight", 1f, new Vector3(0, 0, 14))
            .AddRotation("ArmRight", 2f, new Vector3(0, 0, 10));
        // "Wave" names a parameter, a state and a clip. The parameter's name must match the one
        // WaveCounter sets: true leads from Idle to Wave and false leads back, each with a
        // duration of 0.3.
        var controller = new AnimatorController("Figure").AddParameter("Wave", AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", idle).AddTransition("Wave").When(AnimatorConditionMode.If, "Wave").Duration = 0.3f;
        layer.AddState("Wave", wave).AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Wave").Duration = 0.3f;
        // The animator and the counter must share this object: WaveCounter looks for its Animator
        // there, and the arm the clips turn is a child of it.
        figure.AddComponent<Animator>(a => a.Controller = controller);
        figure.AddComponent<WaveCounter>();
    }

    private static void AddFountain(LoadedScene scene, Vector3 at)
    {
        var go = new GameObject("Fountain", scene);
        go.Transform.LocalPosition = at;
        go.AddComponent<ParticleSystem>(p =>
        {
            // At 60 particles a second, each living 1.0 to 1.4 seconds, between about 60 and 84
            // are in the air once the fountain is running.
            p.EmissionRate = 60;
            p.MinLifetime = 1.0f;
            p.MaxLifetime = 1.4f;
            p.MinSpeed = 3.2f;
            p.MaxSpeed = 4.0f;
            p.ShapeAngle = 12;
            p.GravityModifier = 0.6f;
            p.MinSize = 0.14f;
            p.MaxSize = 0.22f;
            p.StartColor = Color.FromBytes(120, 200, 255);
            // Particles keep their full colour for the first 70 percent of their life and then
            // fade to nothing, while shrinking to half their size, so they do not vanish abruptly.
            p.ColorOverLifetime = new ColorGradient((0, Color.White), (0.7f, Color.White), (1, Color.White.WithAlpha(0)));
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.5f);
        });
    }

    // Scenery is seen small and from afar: a one-step rounding is enough.
    private static readonly Lazy<Mesh> Chamfered = new(() => Primitives.CreateRoundedBox(Vector3.One, 0.15f, 1));

    /// <summary>
    /// Coarse versions of the shapes, made when a crowd is first built and then shared by later
    /// ones. AddCrowd picks from them by index, so their order decides which prop gets which shape.
    /// </summary>
    private static readonly Lazy<Mesh[]> CrowdMeshes = new(() =>
    [
        Primitives.CreateSphere(0.5f, 8, 6), Primitives.CreateCylinder(0.5f, 2f, 8), Primitives.CreateCone(0.5f, 1f, 8),
        Primitives.CreateCapsule(0.5f, 2f, 8, 2), Primitives.CreateTorus(0.5f, 0.15f, 10, 6),
    ]);

    // Rows of props round the middle: every other one is scenery drawn instanced, the rest are objects of their own.
    private static void AddCrowd(LoadedScene scene, int count, params MeshMaterial[] materials)
    {
        // At least two materials are needed: the first is used up here, and the modulo below
        // divides by the number left over.
        var scenery = new GameObject("Scenery", scene).AddComponent<InstancedMeshRenderer>(r => { r.Mesh = Chamfered.Value; r.Material = materials[0]; });
        var meshes = CrowdMeshes.Value;
        // The fixed seed gives the same sizes and tints on every run, so measurements compare like
        // with like.
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            // Each step turns about 137.5 degrees, so neighbours in the count land far apart and
            // no straight spokes form.
            float angle = i * 2.399963f;
            // The radius grows from 3.4 to just under 6, quickly at first and then slower, which
            // puts more props in the roomier outer part. For i = 75 of 300 the root is 0.5 and the
            // radius 4.7. Without the cast, i / count would be integer division and always 0.
            float radius = 3.4f + 2.6f * MathF.Sqrt((float)i / count);
            var at = new Vector3(MathF.Cos(angle) * radius, 0.2f, MathF.Sin(angle) * radius);
            var scale = new Vector3(0.3f + 0.15f * (float)random.NextDouble());
            var tint = Color.Lerp(Color.White, UISampleScene.Orange, (float)random.NextDouble() * 0.6f);
            // Even indices become instances, so 300 props make 150 instances and 150 objects. The
            // factor 57 turns radians roughly into degrees, which is close enough for a varied
            // heading.
            if (i % 2 == 0) { scenery.AddInstance(at, Rotations.FromEuler(new(0, angle * 57f, 0)), scale, tint); continue; }
            // i / 2 counts the separate props 0, 1, 2 and so on, as i is odd here. With five
            // shapes and four remaining materials, the same pairing returns only after 20 props; i
            // = 9 gives 4, so the fifth shape with materials[1].
            var r = Renderer(scene, "Prop", meshes[i / 2 % meshes.Length], materials[1 + i / 2 % (materials.Length - 1)], at, Quaternion.Identity, scale);
            r.ColorOverride = tint;
        }
    }
}

/// <summary>A prop that hops when tapped.</summary>
public sealed class Hop : Component, IPointerClickHandler
{
    private const float Duration = 0.4f;
    private float _left;
    private float _baseY;

    public int Hops { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The resting height is taken only when no hop is under way. Read in mid-air, it would be
        // the raised height, and repeated taps would carry the prop ever higher.
        if (_left <= 0) _baseY = Transform.LocalPosition.Y;
        _left = Duration;
        Hops++;
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        // Stopping at exactly 0 makes the last frame of a hop land on the resting height, however
        // long that frame was.
        _left = MathF.Max(0, _left - Time.DeltaTime);
        var p = Transform.LocalPosition;
        // Half a sine wave over the hop: with 0.2 of 0.4 seconds left the sine is 1 and the prop
        // is 0.6 up. X and Z are kept from the current position, so only the height belongs to the
        // hop.
        Transform.LocalPosition = new Vector3(p.X, _baseY + 0.6f * MathF.Sin(MathF.PI * (1 - _left / Duration)), p.Z);
    }
}

/// <summary>Turns the camera slowly round the middle of the sample, looking at it.</summary>
public sealed class SampleOrbit : Component
{
    public float DegreesPerSecond { get; set; } = 12f;
    public float Radius { get; set; } = 8.5f;
    public float Height { get; set; } = 4.2f;
    private float _angle = 200f;

    protected override void LateUpdate()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        float a = _angle * MathF.PI / 180f;
        // A circle round the vertical axis, taking 30 seconds a turn at the default speed. At the
        // starting 200 degrees the camera stands near (-2.9, 4.2, -8.0).
        var position = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LocalPosition = position;
        // Aims at a point 0.8 above the floor's middle. Radius and Height must not put the camera
        // on that very point, as the direction would then have no length.
        Transform.LocalRotation = LookRotation(new Vector3(0, 0.8f, 0) - position);
    }

    /// <summary>The rotation whose forward (+z) points along the direction, with y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        // The direction may have any length but zero, which would normalise to NaN and spoil the
        // rotation.
        var f = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(f.X, f.Z);
        // Negative because a positive turn about X tips +z downward. The clamp keeps a rounding
        // error just past 1 from making Asin return NaN. For (1, 0, 0) the yaw is 90 degrees and
        // the pitch 0.
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1, 1));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}

/// <summary>Counts the figure's waves: the wave clip calls <see cref="OnWaveDown"/> at its key frame. Waves on and off every few seconds.</summary>
public sealed class WaveCounter : Component
{
    public int Waves { get; private set; }
    private float _clock;

    /// <summary>
    /// Reached by name through the wave clip's event, so each pass of the clip over its 0.4 second
    /// mark adds one.
    /// </summary>
    public void OnWaveDown() => Waves++;

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        // Out of every 6 seconds the first 4 ask for waving and the last 2 for idling, beginning
        // with a wave. Without an Animator on the object nothing happens.
        GetComponent<Animator>()?.SetBool("Wave", _clock % 6f < 4f);
    }
}
