/*
 * Holds the game's named effects and steers its music through mixer parameters. Gameplay code
 * plays a slot directly or calls a helper that picks the slot by result or resource type, or sets
 * its pitch first. The music calls go another way: each names a mixer parameter, gets its cached
 * object from MusicParameter and has the tween system of the audio manager's world move it to a
 * target. They therefore need both a mixer and a live manager, and without either they change
 * nothing. Two music beds, game and menu, run on separate volume parameters, so a cross-fade is a
 * pair of tweens.
 */
using StepHero.Engine.Audio;
using StepHero.Engine.Tweens;
using StepHero.Home.Resources;

namespace StepHero.Audio;

/// <summary>The table of named sound effects and the mixer they play through. A slot that is not set plays nothing.</summary>
public class Sounds : ISounds
{
    /// <summary>The slot names in table order.</summary>
    public static readonly IReadOnlyList<string> SlotNames =
    [
        nameof(testSound),
        nameof(uiClick),
        nameof(uiCustomizeSelect),
        nameof(uiCustomizeTab),
        nameof(spawnBoomerang),
        nameof(returnBoomerang),
        nameof(bounceBoomerang),
        nameof(enemyKilled),
        nameof(playerHurt),
        nameof(playerConsumeBottle),
        nameof(bottleSpawn),
        nameof(barrelExplosion),
        nameof(destroyObjectDefault),
        nameof(crateCoinsCollect),
        nameof(coinDrop),
        nameof(enemyCoinDrop),
        nameof(enemyCapturesCoin),
        nameof(coinCollect),
        nameof(dash),
        nameof(safeDrop),
        nameof(killComboSound),
        nameof(timerBeep),
        nameof(timerGo),
        nameof(gameWin),
        nameof(gameLose),
        nameof(slotMachineSpinClick),
        nameof(slotMachineClaim),
        nameof(slotMachineNewItem),
        nameof(slotMachineNewItemEpic),
        nameof(slotMachineNewItemRare),
        nameof(foodItemClick),
        nameof(foodItemTake),
        nameof(foodItemRelease),
        nameof(eatingProgress),
        nameof(dashAvailable),
        nameof(pressurePlateEnter),
        nameof(pressurePlateExit),
        nameof(pressurePlateFill),
        nameof(pressurePlateFillFull),
        nameof(gatesCodePraticles),
        nameof(lootDropHitGround),
        nameof(spawnLootBox),
        nameof(explosionTrashBin),
        nameof(countCoin),
        nameof(countTicket),
        nameof(countDefault),
        nameof(appearCoin),
        nameof(appearTicket),
        nameof(appearDefault),
    ];

    /// <summary>
    /// These four strings must match the parameter names in the mixer asset; MusicParameter caches
    /// one object for each of them.
    /// </summary>
    public const string MusicVolGame = "MusicVolGame";
    public const string MusicVolMenu = "MusicVolMenu";
    public const string MusicFilter = "MusicFilter";
    public const string MusicPitch = "MusicPitch";
    /// <summary>
    /// Id shared by the pitch tweens, by which a new pitch change finds and ends the one before it.
    /// </summary>
    public const string PitchTweenName = "pitchChange";
    /// <summary>
    /// Levels are in decibels: 0 leaves a bed unchanged, -3 is about 0.71 of its amplitude, and -80
    /// is about 0.0001 of it, in effect silence.
    /// </summary>
    public const float HeardGameDb = 0f;
    public const float HeardMenuDb = -3f;
    public const float SilentDb = -80f;

    private AudioMixer? _mixer;
    /// <summary>
    /// Each is filled on the first request for its name and belongs to the current mixer only.
    /// </summary>
    private AudioMixerParameter? _volGame, _volMenu, _filter, _pitch;

    public AudioMixer? mixer
    {
        get => _mixer;
        set
        {
            _mixer = value;
            // The cached objects were made for the previous mixer; if they were kept, later fades
            // would go on driving that one.
            _volGame = _volMenu = _filter = _pitch = null;
        }
    }

    /// <summary>The music parameters of the mixer by name, made once per mixer so tweening them allocates nothing; null without a mixer.</summary>
    public AudioMixerParameter? MusicParameter(string name)
    {
        if (_mixer == null) return null;
        // The local is a reference to one of the four cache fields, not a copy, so the assignment
        // at the end fills the field itself. It starts at the game volume and is redirected for
        // the other known names; a name outside the four gets a new object on each call and is not
        // cached.
        ref var slot = ref _volGame;
        if (name == MusicVolMenu) slot = ref _volMenu;
        else if (name == MusicFilter) slot = ref _filter;
        else if (name == MusicPitch) slot = ref _pitch;
        else if (name != MusicVolGame) return new AudioMixerParameter(_mixer, name);
        // Creates the object on the first request only; later requests for the same name return
        // the same instance until the mixer is set again.
        return slot ??= new AudioMixerParameter(_mixer, name);
    }

    /// <summary>
    /// Slots are plain properties, and the name list and the string indexer repeat them by hand. A
    /// new slot has to be added in all three places: left out of the indexer, it reads as null by
    /// name even when it is set.
    /// </summary>
    public SoundEffect? testSound { get; set; }
    public SoundEffect? uiClick { get; set; }
    public SoundEffect? uiCustomizeSelect { get; set; }
    public SoundEffect? uiCustomizeTab { get; set; }
    public SoundEffect? spawnBoomerang { get; set; }
    public SoundEffect? returnBoomerang { get; set; }
    public SoundEffect? bounceBoomerang { get; set; }
    public SoundEffect? enemyKilled { get; set; }
    public SoundEffect? playerHurt { get; set; }
    public SoundEffect? playerConsumeBottle { get; set; }
    public SoundEffect? bottleSpawn { get; set; }
    public SoundEffect? barrelExplosion { get; set; }
    public SoundEffect? destroyObjectDefault { get; set; }
    public SoundEffect? crateCoinsCollect { get; set; }
    public SoundEffect? coinDrop { get; set; }
    public SoundEffect? enemyCoinDrop { get; set; }
    public SoundEffect? enemyCapturesCoin { get; set; }
    public SoundEffect? coinCollect { get; set; }
    public SoundEffect? dash { get; set; }
    public SoundEffect? safeDrop { get; set; }
    public SoundEffect? killComboSound { get; set; }
    public SoundEffect? timerBeep { get; set; }
    public SoundEffect? timerGo { get; set; }
    public SoundEffect? gameWin { get; set; }
    public SoundEffect? gameLose { get; set; }
    public SoundEffect? slotMachineSpinClick { get; set; }
    public SoundEffect? slotMachineClaim { get; set; }
    public SoundEffect? slotMachineNewItem { get; set; }
    public SoundEffect? slotMachineNewItemEpic { get; set; }
    public SoundEffect? slotMachineNewItemRare { get; set; }
    public SoundEffect? foodItemClick { get; set; }
    public SoundEffect? foodItemTake { get; set; }
    public SoundEffect? foodItemRelease { get; set; }
    public SoundEffect? eatingProgress { get; set; }
    public SoundEffect? dashAvailable { get; set; }
    public SoundEffect? pressurePlateEnter { get; set; }
    public SoundEffect? pressurePlateExit { get; set; }
    public SoundEffect? pressurePlateFill { get; set; }
    public SoundEffect? pressurePlateFillFull { get; set; }
    public SoundEffect? gatesCodePraticles { get; set; }
    public SoundEffect? lootDropHitGround { get; set; }
    public SoundEffect? spawnLootBox { get; set; }
    public SoundEffect? explosionTrashBin { get; set; }
    public SoundEffect? countCoin { get; set; }
    public SoundEffect? countTicket { get; set; }
    public SoundEffect? countDefault { get; set; }
    public SoundEffect? appearCoin { get; set; }
    public SoundEffect? appearTicket { get; set; }
    public SoundEffect? appearDefault { get; set; }

    /// <summary>
    /// The interface types its slots as ISoundEffect, and a property implements an interface member
    /// only if the types match exactly. These explicit members bridge that gap, so users of the
    /// class keep the concrete type with its pitch and other settings.
    /// </summary>
    ISoundEffect? ISounds.uiClick => uiClick;
    ISoundEffect? ISounds.slotMachineSpinClick => slotMachineSpinClick;
    ISoundEffect? ISounds.slotMachineClaim => slotMachineClaim;
    ISoundEffect? ISounds.slotMachineNewItem => slotMachineNewItem;
    ISoundEffect? ISounds.slotMachineNewItemRare => slotMachineNewItemRare;
    ISoundEffect? ISounds.slotMachineNewItemEpic => slotMachineNewItemEpic;

    /// <summary>The effect in the slot of that name, or null for an empty slot or an unknown name.</summary>
    public SoundEffect? this[string slot] => slot switch
    {
        nameof(testSound) => testSound,
        nameof(uiClick) => uiClick,
        nameof(uiCustomizeSelect) => uiCustomizeSelect,
        nameof(uiCustomizeTab) => uiCustomizeTab,
        nameof(spawnBoomerang) => spawnBoomerang,
        nameof(returnBoomerang) => returnBoomerang,
        nameof(bounceBoomerang) => bounceBoomerang,
        nameof(enemyKilled) => enemyKilled,
        nameof(playerHurt) => playerHurt,
        nameof(playerConsumeBottle) => playerConsumeBottle,
        nameof(bottleSpawn) => bottleSpawn,
        nameof(barrelExplosion) => barrelExplosion,
        nameof(destroyObjectDefault) => destroyObjectDefault,
        nameof(crateCoinsCollect) => crateCoinsCollect,
        nameof(coinDrop) => coinDrop,
        nameof(enemyCoinDrop) => enemyCoinDrop,
        nameof(enemyCapturesCoin) => enemyCapturesCoin,
        nameof(coinCollect) => coinCollect,
        nameof(dash) => dash,
        nameof(safeDrop) => safeDrop,
        nameof(killComboSound) => killComboSound,
        nameof(timerBeep) => timerBeep,
        nameof(timerGo) => timerGo,
        nameof(gameWin) => gameWin,
        nameof(gameLose) => gameLose,
        nameof(slotMachineSpinClick) => slotMachineSpinClick,
        nameof(slotMachineClaim) => slotMachineClaim,
        nameof(slotMachineNewItem) => slotMachineNewItem,
        nameof(slotMachineNewItemEpic) => slotMachineNewItemEpic,
        nameof(slotMachineNewItemRare) => slotMachineNewItemRare,
        nameof(foodItemClick) => foodItemClick,
        nameof(foodItemTake) => foodItemTake,
        nameof(foodItemRelease) => foodItemRelease,
        nameof(eatingProgress) => eatingProgress,
        nameof(dashAvailable) => dashAvailable,
        nameof(pressurePlateEnter) => pressurePlateEnter,
        nameof(pressurePlateExit) => pressurePlateExit,
        nameof(pressurePlateFill) => pressurePlateFill,
        nameof(pressurePlateFillFull) => pressurePlateFillFull,
        nameof(gatesCodePraticles) => gatesCodePraticles,
        nameof(lootDropHitGround) => lootDropHitGround,
        nameof(spawnLootBox) => spawnLootBox,
        nameof(explosionTrashBin) => explosionTrashBin,
        nameof(countCoin) => countCoin,
        nameof(countTicket) => countTicket,
        nameof(countDefault) => countDefault,
        nameof(appearCoin) => appearCoin,
        nameof(appearTicket) => appearTicket,
        nameof(appearDefault) => appearDefault,
        _ => null,
    };

    /// <summary>
    /// The choice is made before the null check, so an empty slot gives silence and never falls
    /// back to the other sound.
    /// </summary>
    public void GameEndResultSound(bool isVictory) => (isVictory ? gameWin : gameLose)?.Play(1f);

    /// <summary>
    /// The default slot serves resource types other than coin and ticket. It does not stand in for
    /// an empty coin or ticket slot, which stays silent.
    /// </summary>
    public void CountSound(ResourceType type)
        => (type switch { ResourceType.Coin => countCoin, ResourceType.Ticket => countTicket, _ => countDefault })?.Play(1f);

    /// <summary>
    /// Chooses in the same way as CountSound, from the appear slots.
    /// </summary>
    public void AppearSound(ResourceType type)
        => (type switch { ResourceType.Coin => appearCoin, ResourceType.Ticket => appearTicket, _ => appearDefault })?.Play(1f);

    /// <summary>Plays the combo sound higher for bigger combos; the pitch stays in the effect until the next call.</summary>
    public void PlayKillComboSound(int combo)
    {
        if (killComboSound == null) return;
        // Combo 1 gives 0.75, combo 2 the normal pitch 1.0 and combo 6 gives 2.0; very large
        // combos end at the source's maximum, because Play clamps the value. The effect must have
        // its random pitch range off, or this value is not used.
        killComboSound.pitch = 0.5f + 0.25f * combo;
        killComboSound.Play(1f);
    }

    /// <summary>Plays the eating sound higher as the meal gets eaten (progress 0 to 1); the effect's minimum delay paces it.</summary>
    public void EatProgressSound(float progress)
    {
        if (eatingProgress == null) return;
        // Half a meal gives 1.5 and a finished one 2.0. Callers can report progress as often as
        // they like, since calls inside the effect's minimum delay are refused; the pitch is
        // written even then.
        eatingProgress.pitch = 1f + progress;
        eatingProgress.Play(1f);
    }

    /// <summary>Cross-fades to the arena music over 1 s of game time.</summary>
    public void SetMusicGamePlay()
    {
        // Both fades start together and take equally long, so one bed rises while the other falls.
        TweenMusic(MusicVolGame, HeardGameDb, 1f);
        TweenMusic(MusicVolMenu, SilentDb, 1f);
    }

    /// <summary>Cross-fades to the menu music over 1 s of game time.</summary>
    public void SetMusicMenu()
    {
        // Mirrors SetMusicGamePlay, except that the menu bed stops at -3 dB and so plays a little
        // quieter than the arena music at 0 dB.
        TweenMusic(MusicVolGame, SilentDb, 1f);
        TweenMusic(MusicVolMenu, HeardMenuDb, 1f);
    }

    /// <summary>Fades both music beds out while a loading screen shows.</summary>
    public void MuteMusicForLoading()
    {
        // The arena bed goes in half the time of the menu bed. Neither comes back by itself: one
        // of the two cross-fades above has to be called after loading.
        TweenMusic(MusicVolGame, SilentDb, 0.5f);
        TweenMusic(MusicVolMenu, SilentDb, 1f);
    }

    /// <summary>
    /// Bends the music's pitch to 2 × <paramref name="multiplier"/> over 0.25 s of game time, replacing a pitch change
    /// still running. Slow motion passes half its time scale, so the music follows the time scale.
    /// </summary>
    public void SetPitch(float multiplier)
    {
        var tweens = Tweens;
        if (tweens == null) return;
        // The old tween must go first, or two tweens would write the same parameter towards
        // different targets. This happens even without a mixer, when no new tween follows.
        tweens.KillById(PitchTweenName);
        var parameter = MusicParameter(MusicPitch);
        // At normal speed the caller passes 0.5 and the target is 1; at a time scale of 0.4 it
        // passes 0.2 and the target is 0.4. The id set here is what the next call's kill looks
        // for.
        if (parameter != null) tweens.MixerFloat(parameter, 2f * multiplier, 0.25f).SetId(PitchTweenName);
    }

    /// <summary>
    /// Shared step of the volume fades. It returns the running tween so that a caller can hold on
    /// to it, or null when there is no live manager or no mixer and nothing was started.
    /// </summary>
    internal Tween? TweenMusic(string name, float end, float duration)
    {
        var tweens = Tweens;
        var parameter = MusicParameter(name);
        if (tweens == null || parameter == null) return null;
        return tweens.MixerFloat(parameter, end, duration);
    }

    /// <summary>
    /// Looked up on each use and not stored, so a table that outlives its manager gets null here
    /// instead of the tween system of a world that is gone.
    /// </summary>
    private static TweenSystem? Tweens => AudioManager.Instance is { IsGone: false } manager ? manager.World.Tweens : null;
}
