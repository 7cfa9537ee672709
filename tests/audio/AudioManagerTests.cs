/*
 * Exercises the audio manager inside the headless AudioWorld, which loads it on a persistent scene
 * and advances time only when a test runs frames. The tests cover which manager survives reloads
 * and duplicates, when its listener is enabled, how components reach its sources, and what the
 * sound pack contains. Ownership tests count managers by walking the loaded scenes and compare the
 * result with AudioManager.Instance, so a stale instance and a leftover component both fail.
 */
using StepHero.Audio;
using StepHero.Audio.Pack;
using StepHero.Engine.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Scenes;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;

namespace StepHero.Tests.Audio;

public class AudioManagerTests : IDisposable
{
    private readonly AudioWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Collects managers from the root objects of each loaded scene, inactive children included, so
    /// a disabled duplicate still counts. Those reporting IsGone are dropped.
    /// </summary>
    private List<AudioManager> LiveManagers()
    {
        var found = new List<AudioManager>();
        var scenes = _w.Host.World.Scenes;
        for (int i = 0; i < scenes.SceneCount; i++)
            foreach (var root in scenes.GetSceneAt(i).RootObjects)
            {
                var list = new List<AudioManager>();
                root.GetComponentsInChildren(list, includeInactive: true);
                found.AddRange(list.Where(m => !m.IsGone));
            }
        return found;
    }

    [Fact]
    public void Three_soft_restarts_leave_exactly_one_live_audio_manager()
    {
        var first = _w.Manager;
        for (int i = 0; i < 3; i++)
        {
            // Reloading the persistent scene in Single mode stands for a soft restart: its builder
            // creates another manager while the previous one is still around.
            var op = _w.Host.World.Scenes.LoadSceneAsync(AudioWorld.PersistentScene, LoadSceneMode.Single);
            Assert.True(_w.Host.RunUntil(() => op.IsDone, 30));
            _w.Host.RunFrame();
            var live = Assert.Single(LiveManagers());
            Assert.Same(live, AudioManager.Instance);
        }
        Assert.NotSame(first, AudioManager.Instance);
        Assert.True(first.IsDestroyed);
        // A non-null source shows that the surviving manager can still play, not merely that it is
        // registered.
        Assert.NotNull(AudioManager.Instance!.Sfx.uiClick!.Play(1f));
    }

    /// <summary>
    /// Destroys the old object and creates the new manager within one Update, so the new one starts
    /// up while its predecessor is only just being removed.
    /// </summary>
    private sealed class Replacer : Component
    {
        public GameObject? Old;
        public AudioManager? New;

        protected override void Update()
        {
            if (Old == null) return;
            Destroy(Old);
            // Clearing Old makes the swap happen once; otherwise each later frame would add
            // another manager.
            Old = null;
            New = new GameObject("Audio again").AddComponent<AudioManager>();
        }
    }

    [Fact]
    public void A_manager_made_in_the_step_that_removes_the_old_one_takes_over()
    {
        var replacer = new GameObject("Reloader").AddComponent<Replacer>();
        replacer.Old = _w.Manager.GameObject;
        _w.Host.RunFrames(2);
        Assert.Same(replacer.New, AudioManager.Instance);
        Assert.Same(replacer.New, Assert.Single(LiveManagers()));
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        // The world's manager already holds Instance, so the newcomer has to give way and take its
        // whole GameObject with it.
        var extra = new GameObject("Another audio").AddComponent<AudioManager>();
        _w.Host.RunFrame();
        Assert.True(extra.GameObject.IsDestroyed);
        Assert.Same(_w.Manager, AudioManager.Instance);
        Assert.Single(LiveManagers());
    }

    [Fact]
    public void The_persistent_listener_is_off_while_an_arena_scene_is_loaded()
    {
        var world = _w.Host.World;
        // Each scene gets a builder that creates only a context root, which is enough for
        // ScenesModel to load it without real content.
        foreach (var name in new[] { "MenuScene", "GameplayChestScene", "GameplayWesternScene" })
            world.Scenes.RegisterBuilder(name, static s => SceneContextRoot.Create<SceneContext>(s, "Context"));
        var scenes = new ScenesModel(new SceneAssetsCollection(), world);
        _w.Manager.Init(scenes);
        var listener = _w.Manager.PersistentListener!;

        // Waits for the load with a limit, so a scene that never arrives fails the assertion
        // instead of hanging the test.
        void Load(Scene scene)
        {
            scenes.LoadScene(scene, allowSceneActivation: true);
            Assert.True(_w.Host.RunUntil(() => scenes.IsSceneLoaded(scene), 60));
        }

        Assert.True(listener.Enabled);
        Load(Scene.GameplayChestScene);
        Assert.False(listener.Enabled);
        Load(Scene.MenuScene);
        Assert.True(listener.Enabled);
        Load(Scene.GameplayWesternScene);
        Assert.False(listener.Enabled);

        // The last arena left the listener off, and a menu load would normally turn it on. It
        // stays off here because a disposed manager no longer reacts to scene changes.
        _w.Manager.Dispose();
        Load(Scene.MenuScene);
        Assert.False(listener.Enabled);
        scenes.Dispose();
    }

    [Fact]
    public void Activation_and_animation_components_play_their_effects_and_ignore_empty_slots()
    {
        var on = AudioWorld.Effect();
        var off = AudioWorld.Effect();
        var go = new GameObject("Door");
        // The object is made inactive before the component is added, so both effects are assigned
        // by the time SetActive(true) triggers the first one.
        go.SetActive(false);
        var sound = go.AddComponent<SoundOnActivation>();
        sound.onActivate = on;
        sound.onDeactivate = off;
        go.SetActive(true);
        go.SetActive(false);
        // No frame runs between the toggles and this check, and the clips last 2 s, so both sounds
        // are still playing. Each effect has its own clip, which tells the sources apart.
        var sources = _w.Manager.GetComponentsInChildren();
        Assert.Contains(sources, s => s.isPlaying && s.Clip == on.clips[0] && s.SpatialBlend == 1f);
        Assert.Contains(sources, s => s.isPlaying && s.Clip == off.clips[0]);

        // This component has no effects assigned and sits on an active object, so it covers
        // activation with nothing to play; the null calls below do the same for animation events.
        var flat = new GameObject("Flat").AddComponent<SoundOnActivation>();
        flat.is3D = false;
        var anim = new GameObject("Anim").AddComponent<AnimationSound>();
        anim.Sfx(null);
        anim.Sfx3D(null);
        var step = AudioWorld.Effect();
        anim.Sfx(step);
        Assert.Contains(_w.Manager.GetComponentsInChildren(), s => s.isPlaying && s.Clip == step.clips[0] && s.SpatialBlend == 0f);
    }

    [Fact]
    public void The_sound_pack_fills_all_49_slots_with_short_soft_distinct_sounds_on_the_effects_group()
    {
        var sounds = _w.Manager.Sfx;
        Assert.Equal(49, Sounds.SlotNames.Count);
        Assert.Same(sounds.mixer, _w.Manager.Mixer);
        var sfxGroup = sounds.mixer!.FindGroup(SoundPack.SfxGroup);
        var clips = new HashSet<AudioClip>();
        // Walks the slots by name through the indexer, so a slot that is listed but left unfilled
        // fails here.
        foreach (var slot in Sounds.SlotNames)
        {
            var effect = sounds[slot];
            Assert.NotNull(effect);
            Assert.Same(sfxGroup, effect.mixerAttach);
            var clip = Assert.Single(effect.clips);
            // Add returns false for a clip already in the set, which catches two slots sharing one
            // clip.
            Assert.True(clips.Add(clip), slot + " shares its clip");
            var data = new float[clip.Samples];
            clip.GetData(data, 0);
            // The peak is taken over absolute values, so a loud negative swing counts too. The
            // bounds reject both a near-silent clip and one close to full scale.
            float peak = data.Max(Math.Abs);
            Assert.InRange(peak, 0.05f, 0.7f);
            Assert.InRange(clip.Length, 0.02f, 1.5f);
            // A clip that stops far from zero jumps to silence audibly, so its last sample has to
            // be almost zero.
            Assert.True(Math.Abs(data[^1]) < 0.01f, slot + " ends with a click");
        }
        // The music code drives these parameters by name, so each must be exposed on the mixer;
        // only their presence is checked, not their values.
        foreach (var name in new[] { "MusicVolGame", "MusicVolMenu", "MusicFilter", "MusicPitch" })
            Assert.True(sounds.mixer.GetFloat(name, out _), name);
    }

    [Fact]
    public void The_pack_is_heard_through_the_mixer()
    {
        var engine = AudioEngine.Of(_w.Host.World);
        // Offline output has to be chosen before rendering, because the test pulls the samples
        // itself instead of a sound device.
        engine.UseOfflineOutput();
        _w.Manager.Sfx.uiClick!.Play(1f);
        // Samples are interleaved stereo, so 4800 floats are 2400 frames, or 50 ms at 48 kHz.
        var output = new float[4800];
        engine.RenderOffline(output);
        Assert.True(output.Max(Math.Abs) > 0.05f);
        Assert.Equal(AudioManager.DspBufferSize, engine.DspBufferSize);
    }
}
