using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering.Effects;

namespace StepHero.Engine.Rendering;

/// <summary>
/// The world's 3D: the enabled cameras, renderers, lights and effects, and, once per frame at
/// <see cref="FramePhase.Cameras"/>, the draw list: for every base camera (by depth) and then each overlay camera of
/// its stack, the renderers inside its view, sorted by material and mesh into batches that each draw in one call.
/// The list is built headless too (so culling and batching are testable); only the window draws it.
/// Main thread only; nothing here allocates per frame once the lists have grown to the scene's size.
/// </summary>
public sealed partial class RenderSystem : IFrameSystem
{
    private readonly World _world;
    internal readonly List<Camera> Cameras = new();
    // Room for a busy arena from the start, as the draw list has: what is switched on mid-match (a wreck, debris,
    // another enemy) would otherwise grow them there.
    internal readonly List<MeshRenderer> Renderers = new(2048);
    internal readonly List<InstancedMeshRenderer> InstancedRenderers = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<ParticleSystem> ParticleSystems = new(256);
    internal readonly List<LineRenderer> Lines = new();
    internal readonly List<TrailRenderer> Trails = new(64);

    private RenderSystem(World world) => _world = world;

    /// <summary>The world's render system, registered on first use.</summary>
    public static RenderSystem Of(World world)
    {
        var found = world.GetSystem<RenderSystem>();
        if (found != null) return found;
        var made = new RenderSystem(world);
        world.AddSystem(made);
        world.AddSystem(new EffectsStage(made));
        return made;
    }

    /// <summary>The world's render system, or null when nothing 3D was ever made in it.</summary>
    public static RenderSystem? Find(World? world) => world?.GetSystem<RenderSystem>();

    public FramePhase Phase => FramePhase.Cameras;

    /// <summary>After camera controllers of the same phase.</summary>
    public int Order => 100;

    public World World => _world;
    public AmbientSettings Ambient { get; } = new();

    /// <summary>The light of the scene: the first enabled directional light, or null (ambient only).</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    public void Tick(World world) => BuildDrawList();

    internal void Add(Camera camera) { if (!Cameras.Contains(camera)) Cameras.Add(camera); }
    internal void Remove(Camera camera) => Cameras.Remove(camera);
    internal void Add(Light light) { if (!Lights.Contains(light)) Lights.Add(light); }
    internal void Remove(Light light) => Lights.Remove(light);
    internal void Add(InstancedMeshRenderer r) { if (!InstancedRenderers.Contains(r)) InstancedRenderers.Add(r); }
    internal void Remove(InstancedMeshRenderer r) => InstancedRenderers.Remove(r);
    internal void Add(ParticleSystem p) { if (!ParticleSystems.Contains(p)) ParticleSystems.Add(p); }
    internal void Remove(ParticleSystem p) => ParticleSystems.Remove(p);
    internal void Add(LineRenderer l) { if (!Lines.Contains(l)) Lines.Add(l); }
    internal void Remove(LineRenderer l) => Lines.Remove(l);
    internal void Add(TrailRenderer t) { if (!Trails.Contains(t)) Trails.Add(t); }
    internal void Remove(TrailRenderer t) => Trails.Remove(t);

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        // Swap with the last: removal stays cheap with hundreds of renderers.
        int last = Renderers.Count - 1;
        Renderers[i] = Renderers[last];
        Renderers[i].RegistryIndex = i;
        Renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    public int CameraCount => Cameras.Count;

    /// <summary>Particles alive across every emitter after the last simulation step.</summary>
    public int LiveParticleCount { get; private set; }
    public int RendererCount => Renderers.Count;

    private sealed class EffectsStage(RenderSystem owner) : IFrameSystem
    {
        // Effects move after animators have posed their objects.
        public FramePhase Phase => FramePhase.Animation;
        public int Order => 50;
        public void Tick(World world) => owner.SimulateEffects(world.Time.DeltaTime, world.Time.UnscaledDeltaTime);
    }

    private void SimulateEffects(float dt, float unscaledDt)
    {
        // The quality level's budget caps the particles alive across every emitter; new ones wait for room.
        int alive = 0;
        for (int i = 0; i < ParticleSystems.Count; i++) alive += ParticleSystems[i].ParticleCount;
        int room = Math.Max(0, _world.Application.CurrentQuality.ParticleBudget - alive);
        for (int i = 0; i < ParticleSystems.Count; i++)
        {
            var p = ParticleSystems[i];
            int before = p.ParticleCount;
            try { p.Simulate(p.UseUnscaledTime ? unscaledDt : dt, room); }
            catch (Exception ex) { _world.Report(ex, "ParticleSystem " + p.Name); }
            room = Math.Max(0, room - Math.Max(0, p.ParticleCount - before));
        }
        int live = 0;
        for (int i = 0; i < ParticleSystems.Count; i++) live += ParticleSystems[i].ParticleCount;
        LiveParticleCount = live;
        for (int i = 0; i < Trails.Count; i++) Trails[i].Record(_world.Time.Time);
    }
}
