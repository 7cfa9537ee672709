/*
 * Checks the bullets of a running match: bounces off walls, the end after three bounces or ten
 * seconds, hits on the hero and on a barrel, shots by real cowboys and allocations. The
 * constructor takes the game through the menu into the match and waits for the bullets pool. Most
 * tests then call Clear, put up test walls along a row beside the hero, shoot with Fire and step
 * frames until the bullet bounces or ends. The cowboy test leaves the layout in place and lets the
 * enemies do the shooting.
 */
using System.Numerics;
using StepHero.Arena.Bullets;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Arena.Props;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Arena.Boomerang;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Bullets;

/// <summary>
/// Bullets of a real Western match with its real hero, fired by hand through the bullets model into open space (the
/// layout put away) at test walls and props a row off the hero; the enemies are knocked out as they come.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class BulletsTests : IDisposable
{
    private const float Frame = 1f / 90f;
    private const float Height = 1f;

    private readonly GameRig _rig = new();
    private readonly ArenaRig _match;
    /// <summary>
    /// Start of most shots: 3 units back along x, 4 units to the side along z and 1 up from the
    /// hero, so a shot along x passes clear of it.
    /// </summary>
    private readonly Vector3 _row;

    public BulletsTests()
    {
        _rig.RunUntilState(GameStateType.Menu);
        _match = new ArenaRig(_rig);
        _match.Enter(GameStateType.GameplayWestern);
        _match.RunUntilStage(Stage.InProgress);
        _match.RunUntil(() => Context.BulletsPool!.IsInitialized, "the bullets pool's prewarm", 200);
        // Computed last, since the hero's view has to exist and stand in place.
        _row = Hero.Transform.Position + new Vector3(-3, Height, 4);
    }

    public void Dispose() => _rig.Dispose();

    private BulletsModel Model => _match.Model<BulletsModel>();
    private GameplayWesternSceneContext Context => (GameplayWesternSceneContext)_rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!;
    private CharacterView Hero => _match.Model<CharacterModel>().CharacterView!;
    /// <summary>
    /// Game time, which stands still under a pause; timings taken from it leave paused frames out.
    /// </summary>
    private float Now => _rig.Host.World.Time.Time;

    /// <summary>
    /// The model hands the bullet to the callback before SpawnBullet returns, which is why it can
    /// be checked at once. The direction may have any length but zero, as it is normalised here.
    /// </summary>
    private Bullet Fire(Vector3 from, Vector3 direction)
    {
        Bullet? fired = null;
        Model.SpawnBullet(b => { fired = b; b.Init(from, Vector3.Normalize(direction)); });
        Assert.NotNull(fired);
        return fired!;
    }

    /// <summary>
    /// The box is 0.4 thick along x, so an upright wall's near face lies 0.2 before the given
    /// point: a wall at 3.2 is met at 3. The tilt turns it about z, leaning it toward or away from
    /// a bullet flying along x.
    /// </summary>
    private static RecordingObstacle Wall(Vector3 at, float tiltDegrees = 0f, int layer = ArenaLayers.Obstacle)
    {
        var go = new GameObject("TestWall") { Layer = layer };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180f);
        var wall = go.AddComponent<RecordingObstacle>();
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 4f, 8f));
        return wall;
    }

    private void RunUntil(Func<bool> condition, string what, int frames = 200) => _match.RunUntil(condition, what, frames);

    // Open space and no enemies to get in the way.
    private void Clear()
    {
        _match.KnockOutEnemiesAsTheyCome();
        // The call above deals with enemies still to come, this loop with those already in. The
        // copy is needed because a kill can change the dictionary while it is being walked.
        foreach (var unit in _match.Model<EnemyUnitsModel>().ActiveUnits.Values.ToList()) unit.UnitViewModel.KillUnit(Vector3.Zero);
        Context.ArenaGeometryRoot!.GameObject.SetActive(false);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void A_bullet_reaches_a_wall_3_away_in_0_3_s_and_leaves_it_at_the_angle_of_reflection_level_with_the_ground(float tilt)
    {
        Clear();
        var wall = Wall(_row + new Vector3(3.2f, 0, 0), tilt);
        var bullet = Fire(_row, new Vector3(1, 0, 1));
        float firedAt = Now;
        float speed = Bullet.Speed;

        RunUntil(() => bullet.BouncesCount == 1, "the bounce");
        // Along the diagonal the wall's face is 3 / cos 45° away.
        float expected = 3f * MathF.Sqrt(2f) / speed;
        // The bounce is noticed only between steps, hence a frame of leeway either way. The 20
        // degree lean brings the face only about 0.013 nearer at the bullet's height, which fits
        // in that leeway.
        Assert.InRange(Now - firedAt, expected - Frame, expected + Frame);
        // A plain reflection off the leaning wall would tip the bullet up or down; its flight has
        // to stay level and keep its full speed.
        Assert.Equal(0f, bullet.Velocity.Y, 1e-4f);
        Assert.Equal(speed, bullet.Velocity.Length(), 1e-3f);
        Assert.True(bullet.Velocity.X < 0 && bullet.Velocity.Z > 0, "turned back along x, still going along z: " + bullet.Velocity);
        // Off an upright wall only x changes sign, so a bullet that came in along (1, 0, 1) leaves
        // along (-1, 0, 1).
        if (tilt == 0f) Assert.Equal(-bullet.Velocity.Z, bullet.Velocity.X, 1e-3f);
        var hit = Assert.Single(wall.Hits);
        // The wall is told the velocity after the bounce, not the incoming one.
        Assert.Equal(bullet.Velocity, hit.Velocity);
        Assert.Equal(_row.Y, bullet.Transform.Position.Y, 1e-3f);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void After_its_third_bounce_a_bullet_flies_on_that_frame_and_goes_back_to_the_pool_at_the_next()
    {
        Clear();
        // The two faces stand 2 units either side of the start, so the third bounce comes after
        // about 2 + 4 + 4 = 10 units. Sideways drift is then about 0.5, well within the walls'
        // half width of 4.
        Wall(_row + new Vector3(2.2f, 0, 0));
        Wall(_row + new Vector3(-2.2f, 0, 0));
        var bullet = Fire(_row, new Vector3(1, 0, 0.05f));
        var despawned = new List<Bullet>();
        bullet.DeSpawn += despawned.Add;
        // Counted with the bullet already out of the pool, so its return adds exactly one.
        int parked = Context.BulletsPool!.ParkedCount;

        RunUntil(() => bullet.BouncesCount == 3, "the third bounce");
        Assert.Empty(despawned);
        Assert.True(bullet.IsFlying);
        _rig.Host.RunFrames(1);
        Assert.Equal(new[] { bullet }, despawned);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.DoesNotContain(bullet, Model.ActiveBullets);
        Assert.Equal(parked + 1, Context.BulletsPool.ParkedCount);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_ends_after_10_s_of_game_time_and_neither_moves_nor_ages_while_paused()
    {
        Clear();
        var bullet = Fire(_row, new Vector3(0, 0, 1));
        _match.RunSeconds(1);
        var at = bullet.Transform.Position;
        Game.Pause(true);
        // Longer than the whole 10 s life, so a bullet that aged while paused would be gone by
        // now.
        _rig.Host.RunSeconds(12);
        Assert.True(bullet.IsFlying);
        Assert.Equal(at, bullet.Transform.Position);
        Game.Pause(false);

        float resumedAt = Now;
        RunUntil(() => !bullet.IsFlying, "the bullet's end", 1000);
        // One second was flown before the pause, which leaves 9 of the 10. The 1000 frames allowed
        // above are about 11 s, enough to cover it.
        Assert.InRange(Now - resumedAt, 9f - 2 * Frame, 9f + 2 * Frame);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bullet_that_hits_the_hero_hurts_it_once_and_ends()
    {
        Clear();
        var character = _match.Model<CharacterModel>().Character;
        int health = character.CurrentHealth;
        var hero = Hero.Transform.Position;
        var bullet = Fire(new Vector3(hero.X - 4, Height, hero.Z), new Vector3(1, 0, 0));
        var endedAt = Vector3.Zero;
        // Notes where the bullet is at the moment of the hurt, since its position is of no use
        // once it has ended.
        character.HealthChanged += _ => endedAt = bullet.Transform.Position;

        RunUntil(() => !bullet.IsFlying, "the bullet's end");
        Assert.Equal(health - 1, character.CurrentHealth);
        // The hit must come at the near side of the hero's body, 0.3 to 0.7 before its centre.
        Assert.InRange(endedAt.X, hero.X - 0.7f, hero.X - 0.3f);
        _rig.Host.RunFrames(10);
        Assert.Equal(health - 1, character.CurrentHealth);
    }

    [Fact]
    public void A_bullet_passes_through_what_is_on_other_layers_and_surfaces_no_longer_active_and_blows_a_barrel_up()
    {
        Clear();
        var props = new GameObject("TestProps").Transform;
        var barrel = ArenaPropKit.Place(props, ArenaPropKind.Barrel, "TestBarrel", new Vector3(_row.X + 4, 0, _row.Z), 0, null).GetComponent<Barrel>()!;
        var other = Wall(_row + new Vector3(2, 0, 0), layer: ArenaLayers.Enemy);
        var broken = new GameObject("BrokenWall") { Layer = ArenaLayers.Obstacle };
        broken.Transform.Position = _row + new Vector3(1, 0, 0);
        var brokenWall = broken.AddComponent<InactiveObstacle>();
        broken.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 4f, 8f));
        // The line crosses the broken wall at 1 and the wall on the enemy layer at 2 before the
        // barrel at 4. Both walls reach from 1 below the ground to 3 above it, so a shot at 0.5
        // can't slip under them.
        var bullet = Fire(new Vector3(_row.X, 0.5f, _row.Z), new Vector3(1, 0, 0));

        RunUntil(() => !bullet.IsFlying, "the bullet's end");
        Assert.True(barrel.IsExploded);
        Assert.Empty(other.Hits);
        Assert.Empty(brokenWall.Hits);
        Assert.Equal(0, bullet.BouncesCount);
    }

    [Fact]
    public void A_cowboy_of_the_match_shoots_real_bullets_at_the_hero()
    {
        var cowboys = new List<CowboyUnitViewModel>();
        var model = Model;
        // Only the cowboys stay in, so no boxer knocks the hero out before a shot.
        _match.Model<EnemyUnitsModel>().UnitSpawned += unit =>
        {
            if (unit.UnitViewModel is CowboyUnitViewModel c) cowboys.Add(c);
            else unit.UnitViewModel.KillUnit(Vector3.Zero);
        };
        // Cowboys already in go as well; those listed are the ones that spawn after the handler is
        // attached.
        foreach (var unit in _match.Model<EnemyUnitsModel>().ActiveUnits.Values.ToList()) unit.UnitViewModel.KillUnit(Vector3.Zero);
        RunUntil(() => model.ActiveBullets.Count > 0, "a cowboy's bullet", 4000);

        var bullet = model.ActiveBullets[0];
        // The wait stops at the first bullet, so exactly one cowboy may have fired, and the bullet
        // must carry that shot's direction.
        var shooter = Assert.Single(cowboys, c => c.ShotsFired > 0);
        Assert.Equal(shooter.LastShotDirection * Bullet.Speed, bullet.Velocity);
        Assert.True(bullet.IsFlying);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Flying_and_bouncing_bullets_allocate_nothing_per_frame()
    {
        Clear();
        Wall(_row + new Vector3(2.2f, 0, 0));
        Wall(_row + new Vector3(-2.2f, 0, 0));
        for (int i = 0; i < 3; i++) Fire(_row + new Vector3(0, 0, i * 0.5f), new Vector3(1, 0, 0.01f));
        // Lets the spawning pass, so that only flight and bounces are measured.
        _rig.Host.RunFrames(5);
        long bytes = Allocations.SteadyState(_ => _rig.Host.RunFrames(1), 20);
        Assert.Equal(0, bytes);
    }
}

/// <summary>A surface already broken: still there to be met, no longer bounced off.</summary>
internal sealed class InactiveObstacle : Obstacle
{
    public List<Vector3> Hits { get; } = new();

    public override bool IsActive => false;

    /// <summary>
    /// Leaves out the base call and only records, so an entry here would mean that the bullet
    /// treated the broken surface as solid.
    /// </summary>
    public override void Hit(Vector3 contactPoint, Vector3 velocity) => Hits.Add(contactPoint);
}
