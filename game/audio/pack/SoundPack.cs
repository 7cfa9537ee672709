/*
 * Turns short synthesised recipes into the game's sound effects. BuildClips runs the SoundSynth
 * helpers to fill arrays of samples and wraps each in a clip keyed by the name of a Sounds field.
 * CreateSounds then looks every clip up under that same name, routes it to the effects group of a
 * new mixer and adds playback limits. The clips are the shared state: they are built on the first
 * read of Clips and reused by later calls, while mixers and effects are new on each call. Callers
 * need no set-up step first.
 */
using StepHero.Engine.Audio;
using static StepHero.Audio.Pack.SoundSynth;

namespace StepHero.Audio.Pack;

/// <summary>
/// The game's own sounds, synthesised once per process: short, soft tones, chirps, pops, whooshes and thuds for
/// young ears. Each start builds a fresh table of effects over the same clips, with the mixer and its groups.
/// </summary>
public static class SoundPack
{
    /// <summary>
    /// Group names double as lookup keys: CreateSounds finds the effects group by the same constant
    /// that CreateMixer added it under, so both must keep using the constant and not a literal.
    /// </summary>
    public const string MusicGroup = "Music";
    public const string MusicGameGroup = "MusicGame";
    public const string MusicMenuGroup = "MusicMenu";
    public const string SfxGroup = "SFX";

    /// <summary>
    /// The factory runs on the first read of Value, and Lazy's default mode lets one thread build
    /// while others wait for the result. An exception thrown in BuildClips would be cached and
    /// thrown again on each later read.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> s_clips = new(BuildClips);

    /// <summary>The generated clip of each slot, by slot name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => s_clips.Value;

    /// <summary>The mixer: master → music (game and menu beds) and effects, with the music's exposed parameters.</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Mixer");
        // The music group comes first because the game and menu groups take it as their parent.
        var music = mixer.AddGroup(MusicGroup);
        var game = mixer.AddGroup(MusicGameGroup, music);
        var menu = mixer.AddGroup(MusicMenuGroup, music);
        // Added without the music group as parent, so the filter and pitch exposed on music below
        // are not set on effects.
        mixer.AddGroup(SfxGroup);
        // Volume is exposed per bed, so game and menu music can be levelled apart, while filter
        // and pitch sit on their common parent. Other code reaches these by the string given here,
        // so renaming one breaks its users without a compile error.
        mixer.ExposeParameter("MusicVolGame", game, AudioMixerParameterKind.VolumeDecibels);
        mixer.ExposeParameter("MusicVolMenu", menu, AudioMixerParameterKind.VolumeDecibels);
        mixer.ExposeParameter("MusicFilter", music, AudioMixerParameterKind.LowPassCutoff);
        mixer.ExposeParameter("MusicPitch", music, AudioMixerParameterKind.Pitch);
        return mixer;
    }

    /// <summary>
    /// Builds a Sounds table over a mixer of its own and gives each slot one clip. The first call
    /// also pays for synthesising all the clips; later calls only create the mixer and the effect
    /// objects.
    /// </summary>
    public static Sounds CreateSounds()
    {
        var mixer = CreateMixer();
        var sfx = mixer.FindGroup(SfxGroup);
        var sounds = new Sounds { mixer = mixer };
        var clips = Clips;
        // Makes the effect for one slot. The slot must be a key of the recipe table in BuildClips,
        // or the indexer throws KeyNotFoundException and no table is returned. The setup action
        // runs after the defaults are set, so it may override them, volume included.
        SoundEffect Effect(string slot, Action<SoundEffect>? setup = null)
        {
            var e = new SoundEffect { clips = [clips[slot]], mixerAttach = sfx, volume = 0.8f };
            setup?.Invoke(e);
            return e;
        }
        // Turns on a pitch range of 6 percent either way, so quick repeats do not sound identical.
        // A tone of 880 Hz, for example, would play between about 827 and 933 Hz.
        static void Varied(SoundEffect e) { e.pitchRange = true; e.pitchSlider = new(0.94f, 1.06f); }
        // Sets the cap and the rule for reaching it together, since a maximum says little without
        // knowing what happens to the next sound.
        static void Limited(SoundEffect e, int max, SoundEffect.ConcurrentLimit rule) { e.concurrentLimit = rule; e.maxConcurrentSounds = max; }

        // nameof ties the field, the clip's key and the recipe to one spelling, so a rename in the
        // editor carries through all three. A new slot needs a line here and a recipe in
        // BuildClips: without the recipe this method throws, and without the line the field is
        // never assigned here.
        sounds.testSound = Effect(nameof(Sounds.testSound));
        sounds.uiClick = Effect(nameof(Sounds.uiClick), e => e.minDelay = 0.03f);
        sounds.uiCustomizeSelect = Effect(nameof(Sounds.uiCustomizeSelect));
        sounds.uiCustomizeTab = Effect(nameof(Sounds.uiCustomizeTab));
        sounds.spawnBoomerang = Effect(nameof(Sounds.spawnBoomerang), Varied);
        sounds.returnBoomerang = Effect(nameof(Sounds.returnBoomerang), Varied);
        // Both helpers are applied in one lambda because Effect takes a single setup action. They
        // touch different fields, so their order does not matter.
        sounds.bounceBoomerang = Effect(nameof(Sounds.bounceBoomerang), e => { Varied(e); Limited(e, 3, SoundEffect.ConcurrentLimit.RestartOldest); });
        sounds.enemyKilled = Effect(nameof(Sounds.enemyKilled), e => { Varied(e); Limited(e, 4, SoundEffect.ConcurrentLimit.RestartOldest); });
        sounds.playerHurt = Effect(nameof(Sounds.playerHurt), e => e.minDelay = 0.2f);
        sounds.playerConsumeBottle = Effect(nameof(Sounds.playerConsumeBottle));
        sounds.bottleSpawn = Effect(nameof(Sounds.bottleSpawn));
        sounds.barrelExplosion = Effect(nameof(Sounds.barrelExplosion), e => Limited(e, 3, SoundEffect.ConcurrentLimit.RestartOldest));
        sounds.destroyObjectDefault = Effect(nameof(Sounds.destroyObjectDefault), Varied);
        sounds.crateCoinsCollect = Effect(nameof(Sounds.crateCoinsCollect));
        sounds.coinDrop = Effect(nameof(Sounds.coinDrop), Varied);
        sounds.enemyCoinDrop = Effect(nameof(Sounds.enemyCoinDrop), Varied);
        sounds.enemyCapturesCoin = Effect(nameof(Sounds.enemyCapturesCoin));
        // Coins can be collected in bursts, and this clip lasts 0.26 s (a second note of 0.2 s
        // starting at 0.06 s), so copies overlap easily. The delay thins out the starts and the
        // cap of 4 bounds the overlap; the newest coin is still heard because the oldest copy
        // gives way.
        sounds.coinCollect = Effect(nameof(Sounds.coinCollect), e => { Varied(e); e.minDelay = 0.04f; Limited(e, 4, SoundEffect.ConcurrentLimit.RestartOldest); });
        sounds.dash = Effect(nameof(Sounds.dash));
        sounds.safeDrop = Effect(nameof(Sounds.safeDrop));
        sounds.killComboSound = Effect(nameof(Sounds.killComboSound));
        sounds.timerBeep = Effect(nameof(Sounds.timerBeep));
        sounds.timerGo = Effect(nameof(Sounds.timerGo));
        sounds.gameWin = Effect(nameof(Sounds.gameWin));
        sounds.gameLose = Effect(nameof(Sounds.gameLose));
        sounds.slotMachineSpinClick = Effect(nameof(Sounds.slotMachineSpinClick), e => { e.minDelay = 0.03f; Limited(e, 2, SoundEffect.ConcurrentLimit.RestartOldest); });
        sounds.slotMachineClaim = Effect(nameof(Sounds.slotMachineClaim));
        // The three item sounds differ in length as well as notes. With notes 0.07 s apart and a
        // last note of 0.175 s, this one lasts 0.315 s, the rare one 0.385 s and the epic one
        // 0.525 s.
        sounds.slotMachineNewItem = Effect(nameof(Sounds.slotMachineNewItem));
        sounds.slotMachineNewItemEpic = Effect(nameof(Sounds.slotMachineNewItemEpic));
        sounds.slotMachineNewItemRare = Effect(nameof(Sounds.slotMachineNewItemRare));
        sounds.foodItemClick = Effect(nameof(Sounds.foodItemClick));
        sounds.foodItemTake = Effect(nameof(Sounds.foodItemTake));
        sounds.foodItemRelease = Effect(nameof(Sounds.foodItemRelease));
        // A progress sound may be requested over and over while the action lasts. DontPlay with a
        // cap of 1 drops a request while a copy is sounding, where RestartOldest would keep
        // cutting the clip back to its beginning.
        sounds.eatingProgress = Effect(nameof(Sounds.eatingProgress), e => { e.minDelay = 0.25f; Limited(e, 1, SoundEffect.ConcurrentLimit.DontPlay); });
        sounds.dashAvailable = Effect(nameof(Sounds.dashAvailable));
        sounds.pressurePlateEnter = Effect(nameof(Sounds.pressurePlateEnter));
        sounds.pressurePlateExit = Effect(nameof(Sounds.pressurePlateExit));
        // Same rule as eatingProgress, for a longer clip: this one is a steady 440 Hz tone of 0.2
        // s.
        sounds.pressurePlateFill = Effect(nameof(Sounds.pressurePlateFill), e => { e.minDelay = 0.15f; Limited(e, 1, SoundEffect.ConcurrentLimit.DontPlay); });
        sounds.pressurePlateFillFull = Effect(nameof(Sounds.pressurePlateFillFull));
        sounds.gatesCodePraticles = Effect(nameof(Sounds.gatesCodePraticles), Varied);
        sounds.lootDropHitGround = Effect(nameof(Sounds.lootDropHitGround));
        sounds.spawnLootBox = Effect(nameof(Sounds.spawnLootBox));
        sounds.explosionTrashBin = Effect(nameof(Sounds.explosionTrashBin));
        sounds.countCoin = Effect(nameof(Sounds.countCoin), e => { Varied(e); e.minDelay = 0.03f; });
        sounds.countTicket = Effect(nameof(Sounds.countTicket), e => { Varied(e); e.minDelay = 0.03f; });
        sounds.countDefault = Effect(nameof(Sounds.countDefault), e => e.minDelay = 0.03f);
        sounds.appearCoin = Effect(nameof(Sounds.appearCoin), e => e.minDelay = 0.05f);
        sounds.appearTicket = Effect(nameof(Sounds.appearTicket), e => e.minDelay = 0.05f);
        sounds.appearDefault = Effect(nameof(Sounds.appearDefault), e => e.minDelay = 0.05f);
        return sounds;
    }

    /// <summary>
    /// Synthesises every clip in one go. It is reached through s_clips only, which keeps it to a
    /// single run.
    /// </summary>
    private static Dictionary<string, AudioClip> BuildClips()
    {
        // Short aliases keep the table readable. Arguments are positional: Tone takes start pitch,
        // end pitch, seconds, wave, gain and attack, while Noise takes seconds, start and end
        // cut-off, gain, seed and attack.
        const Wave S = Wave.Sine, T = Wave.Triangle;
        // Pitches of a C major scale, where children's songs live.
        const double C5 = 523.25, D5 = 587.33, E5 = 659.25, G5 = 783.99, A5 = 880, B5 = 987.77, C6 = 1046.5, E6 = 1318.5, G6 = 1568, C7 = 2093;
        // Pitches and cut-offs must be above zero, because glides multiply by a power of their
        // ratio. Mix adds samples without clamping, so the gains of overlapping parts add up. Each
        // noise or thud has its own fixed seed, which makes its samples repeatable and unlike the
        // others. A repeated key would silently replace the earlier recipe. Example: gameWin
        // starts notes at 0, 0.12, 0.24 and 0.36 s, and the last rings for 2.5 × 0.12 = 0.3 s,
        // giving 0.66 s or 31680 samples.
        var recipes = new Dictionary<string, float[]>
        {
            [nameof(Sounds.testSound)] = Tone(440, 440, 0.3),
            [nameof(Sounds.uiClick)] = Tone(900, 480, 0.05, S, 0.35, 0.001),
            [nameof(Sounds.uiCustomizeSelect)] = Tone(E5, C6, 0.09, T, 0.3),
            [nameof(Sounds.uiCustomizeTab)] = Notes(0.04, T, 0.28, C5, G5),
            [nameof(Sounds.spawnBoomerang)] = Noise(0.35, 400, 2400, 0.3, 1, 0.08),
            [nameof(Sounds.returnBoomerang)] = Mix((0, Noise(0.3, 2200, 500, 0.25, 2, 0.05)), (0.26, Tone(A5, A5, 0.06, T, 0.2))),
            [nameof(Sounds.bounceBoomerang)] = Tone(360, 240, 0.12, T, 0.3),
            [nameof(Sounds.enemyKilled)] = Mix((0, Thud(0.2, 0.35, 3)), (0.05, Tone(A5, C6, 0.12, T, 0.2))),
            [nameof(Sounds.playerHurt)] = Tone(320, 180, 0.25, T, 0.3, 0.01),
            [nameof(Sounds.playerConsumeBottle)] = Mix((0, Tone(400, 700, 0.1)), (0.11, Tone(450, 800, 0.12))),
            [nameof(Sounds.bottleSpawn)] = Tone(500, 950, 0.12, S, 0.3),
            [nameof(Sounds.barrelExplosion)] = Mix((0, Noise(0.55, 900, 150, 0.4, 4, 0.003)), (0, Tone(90, 40, 0.45, S, 0.4, 0.002))),
            [nameof(Sounds.destroyObjectDefault)] = Mix((0, Noise(0.25, 1500, 300, 0.3, 5, 0.003)), (0, Thud(0.2, 0.25, 6))),
            [nameof(Sounds.crateCoinsCollect)] = Notes(0.06, T, 0.25, B5, E6, G6, C7),
            [nameof(Sounds.coinDrop)] = Tone(1200, 900, 0.08, T, 0.22),
            [nameof(Sounds.enemyCoinDrop)] = Tone(1000, 800, 0.08, T, 0.22),
            [nameof(Sounds.enemyCapturesCoin)] = Tone(800, 500, 0.15, T, 0.25),
            [nameof(Sounds.coinCollect)] = Mix((0, Tone(B5, B5, 0.07, T, 0.25)), (0.06, Tone(E6, E6, 0.2, T, 0.25))),
            [nameof(Sounds.dash)] = Noise(0.3, 300, 3000, 0.35, 7, 0.03),
            [nameof(Sounds.safeDrop)] = Mix((0, Thud(0.4, 0.4, 8)), (0, Noise(0.3, 800, 200, 0.2, 9, 0.003))),
            [nameof(Sounds.killComboSound)] = Notes(0.06, T, 0.28, E5, A5),
            [nameof(Sounds.timerBeep)] = Tone(A5, A5, 0.14, S, 0.35),
            [nameof(Sounds.timerGo)] = Tone(E6, E6, 0.4, S, 0.35),
            [nameof(Sounds.gameWin)] = Notes(0.12, T, 0.28, C5, E5, G5, C6),
            [nameof(Sounds.gameLose)] = Notes(0.2, T, 0.22, G5, E5, C5),
            [nameof(Sounds.slotMachineSpinClick)] = Tone(1500, 1200, 0.025, S, 0.25, 0.001),
            [nameof(Sounds.slotMachineClaim)] = Notes(0.08, T, 0.28, G5, C6),
            [nameof(Sounds.slotMachineNewItem)] = Notes(0.07, T, 0.25, C6, E6, G6),
            [nameof(Sounds.slotMachineNewItemEpic)] = Notes(0.07, T, 0.25, C6, E6, G6, C7, G6, C7),
            [nameof(Sounds.slotMachineNewItemRare)] = Notes(0.07, T, 0.25, G5, C6, E6, G6),
            [nameof(Sounds.foodItemClick)] = Tone(700, 400, 0.05, S, 0.3, 0.001),
            [nameof(Sounds.foodItemTake)] = Tone(500, 800, 0.08, S, 0.3),
            [nameof(Sounds.foodItemRelease)] = Tone(800, 500, 0.08, S, 0.3),
            [nameof(Sounds.eatingProgress)] = Mix((0, Noise(0.06, 1200, 600, 0.25, 10, 0.003)), (0.02, Tone(300, 260, 0.06, S, 0.2))),
            [nameof(Sounds.dashAvailable)] = Tone(E5, E6, 0.2, T, 0.28),
            [nameof(Sounds.pressurePlateEnter)] = Tone(300, 450, 0.1, S, 0.3),
            [nameof(Sounds.pressurePlateExit)] = Tone(450, 300, 0.1, S, 0.3),
            [nameof(Sounds.pressurePlateFill)] = Tone(A5 / 2, A5 / 2, 0.2, T, 0.22),
            [nameof(Sounds.pressurePlateFillFull)] = Notes(0.08, T, 0.28, C5, G5, C6),
            [nameof(Sounds.gatesCodePraticles)] = Notes(0.04, S, 0.2, G6, C7),
            [nameof(Sounds.lootDropHitGround)] = Thud(0.25, 0.35, 11),
            [nameof(Sounds.spawnLootBox)] = Mix((0, Noise(0.3, 2000, 400, 0.2, 12, 0.05)), (0.25, Tone(600, 380, 0.06, S, 0.3, 0.001))),
            [nameof(Sounds.explosionTrashBin)] = Mix((0, Tone(500, 480, 0.3, T, 0.2)), (0, Tone(750, 720, 0.25, T, 0.15)), (0, Noise(0.15, 2500, 800, 0.2, 13, 0.002))),
            [nameof(Sounds.countCoin)] = Tone(E6, E6, 0.05, T, 0.22),
            [nameof(Sounds.countTicket)] = Tone(C6, C6, 0.06, T, 0.22),
            [nameof(Sounds.countDefault)] = Tone(A5, A5, 0.05, T, 0.22),
            [nameof(Sounds.appearCoin)] = Tone(G6, G6 * 1.12, 0.06, S, 0.2),
            [nameof(Sounds.appearTicket)] = Tone(D5 * 2, E6, 0.07, S, 0.2),
            [nameof(Sounds.appearDefault)] = Tone(B5, B5, 0.06, S, 0.2),
        };
        // Ordinal comparison makes slot lookups exact and case-sensitive, matching what nameof
        // yields.
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // The synth writes one value per frame, hence one channel. The rate must be the synth's
        // own Rate, since frame counts and pitches were worked out from it; any other value would
        // shift both pitch and length.
        foreach (var (slot, data) in recipes) clips[slot] = AudioClip.Create(slot, data, 1, Rate);
        return clips;
    }
}
