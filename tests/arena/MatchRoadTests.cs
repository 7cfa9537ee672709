using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Framework;
using StepHero.Online.Saving;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena;

/// <summary>
/// The whole road of a match, as a child takes it, in each mode: home, the play button, the countdown, the match to
/// its end, the result and home again, with the music following (the mode's bed, muffled behind the pause dialog
/// and the result, its pitch bent by slow motion, the menu's bed back at home).
/// </summary>
public sealed class MatchRoadTests
{
    // Mode id, a geometry of it, the arena state, the arena clip.
    [Theory]
    [InlineData(0, 2, GameStateType.GameplayChest, 0)]
    [InlineData(1, 1, GameStateType.GameplayTreasure, 1)]
    [InlineData(2, 2, GameStateType.GameplayWestern, 2)]
    public void A_match_runs_from_the_play_button_through_its_end_and_result_back_home_with_the_music_following(int mode, int geometry, GameStateType type, int clip)
    {
        using var child = new SignedInChild();
        child.WriteSave(RemoteKeys.DifficultyProgressionModel, new Dictionary<string, object>
        {
            [DifficultyProgressionData.GameModeIdKey] = (long)mode,
            [DifficultyProgressionData.LocationGeometryIdKey] = (long)geometry,
            [DifficultyProgressionData.EnemiesSpawnScenarioIdKey] = 0L,
        });
        using var rig = child.Start();
        var audio = AudioManager.Instance!;
        float Param(string name) => audio.Mixer!.GetFloat(name, out float v) ? v : float.NaN;
        var home = rig.ComeHome();
        rig.Host.RunSeconds(1.1);
        Assert.Equal((Sounds.HeardMenuDb, Sounds.SilentDb, true), (Param(Sounds.MusicVolMenu), Param(Sounds.MusicVolGame), audio.MenuMusic!.isPlaying));

        var match = new ArenaRig(rig);
        match.Play(home);
        Assert.Equal(type, match.Arena.GetStateType());
        Assert.Same(clip switch { 0 => audio.GameMusicDefault, 1 => audio.GameMusicJungle, _ => audio.GameMusicWildWest }, audio.GameMusic!.Clip);
        match.KnockOutEnemiesAsTheyCome();
        match.RunUntilStage(Stage.StartingUp);
        match.RunSeconds(1.1);
        Assert.Equal((Sounds.HeardGameDb, Sounds.SilentDb), (Param(Sounds.MusicVolGame), Param(Sounds.MusicVolMenu)));
        Assert.Equal((true, false), (audio.GameMusic.isPlaying, audio.MenuMusic.isPlaying));
        match.RunUntilStage(Stage.InProgress);

        // Paused behind the dialog, the music muffled; continue opens it again.
        rig.Driver.RunUntil(() => !rig.UI.IsAnyEntityHiding, what: "the loading cover gone");
        rig.Driver.Tap(rig.Driver.Current<GameplayScreen>().PauseButton!);
        var dialog = rig.Driver.RunUntilShown<PauseMenuDialog>();
        Assert.True(audio.IsMusicMuffled);
        rig.Driver.Tap(dialog.ContinueButton!);
        rig.Driver.RunUntil(() => !dialog.GameObject.ActiveSelf, what: "the pause dialog gone");
        rig.RunFrames(1);
        Assert.False(audio.IsMusicMuffled);

        // Aiming slows the game and the music's pitch with it; the throw brings both back.
        var abilities = match.Model<CharacterModel>().CharacterAbilities;
        for (int i = 0; i < 150; i++)
        {
            abilities.TryUseAbility(new Vector2(0, 1), 1f, 0);
            rig.Host.RunFrame();
        }
        float slowed = rig.Host.World.Time.TimeScale;
        Assert.True(slowed < 1f);
        Assert.Equal(slowed, Param(Sounds.MusicPitch), 0.01);
        abilities.PrelaunchAbility(new Vector2(0, 1), 1f);
        match.RunUntil(() => abilities.PreparedAbility == null, "the throw", 200);
        match.RunSeconds(0.5);
        Assert.Equal((1f, 1f), (rig.Host.World.Time.TimeScale, Param(Sounds.MusicPitch)));

        // The clock runs out: a victory, the result over the arena with the music muffled.
        int coins = rig.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Coin);
        match.RunUntil(() => rig.Game.GetState() is GameStateGameplayEnded, "the match's end", 9500);
        var result = rig.Driver.RunUntilShown<GameplayChestResultScreen>();
        Assert.True(result.ViewModel!.IsVictorious);
        Assert.True(audio.IsMusicMuffled);
        Assert.True(rig.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Coin) >= coins);

        rig.Driver.RunUntil(() => !rig.UI.IsAnyEntityHiding && !result.InputBlocker!.GameObject.ActiveSelf, what: "the result settled");
        rig.Driver.Tap(result.ClaimButton!);
        rig.Driver.RunUntilShown<MenuScreen>();
        rig.RunUntil(() => !result.GameObject.ActiveSelf, "the result screen gone");
        rig.Host.RunSeconds(1.1);
        Assert.Equal(GameStateType.Menu, rig.Game.GetState()!.GetStateType());
        Assert.Equal((Sounds.HeardMenuDb, Sounds.SilentDb), (Param(Sounds.MusicVolMenu), Param(Sounds.MusicVolGame)));
        Assert.Equal((true, false, false), (audio.MenuMusic.isPlaying, audio.GameMusic.isPlaying, audio.IsMusicMuffled));
        Assert.Empty(rig.Errors);
    }
}
