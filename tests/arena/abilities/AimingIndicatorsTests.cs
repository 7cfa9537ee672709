/*
 * Checks what the player sees while aiming: the throw's predicted path, the enemies marked along
 * it and the dash's blast circle. The throw tests place boxes on the obstacle or enemy layer, let
 * a frame run, then call AimAt, which updates the indicator by hand so that its legs can be read
 * at once. Each check goes from the view model (legs, alpha, state) to the views that draw it. The
 * dash and the allocation tests aim through TryUseAbility instead, as play does.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Geometry;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;
using StepHero.Tests.Arena.Hero;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Abilities;

/// <summary>
/// The aiming indicators of the real hero in a Chest match: the throw's predicted legs against walls put high above
/// the arena, the enemies near the line, the dash's circle, and their views.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class AimingIndicatorsTests : IDisposable
{
    /// <summary>
    /// Far from the arena and above it, so that the boxes a test places are the only things the
    /// predicted path can meet.
    /// </summary>
    private static readonly Vector3 Spot = new(500, 50, 500);
    private readonly HeroRig _hero = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every case starts with its
    /// own match in progress and no boxes left from another.
    /// </summary>
    public AimingIndicatorsTests() => _hero.InProgress();

    public void Dispose() => _hero.Dispose();

    private ThrowAbilityIndicatorViewModel Throw => _hero.Abilities.ThrowIndicator;

    /// <summary>
    /// The layer decides what the box is to the indicator: an obstacle reflects the path, an enemy
    /// near it gets marked.
    /// </summary>
    private GameObject Box(string name, Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject(name, _hero.View.GameObject.Scene) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    // The hero stands at the spot for this tick (its agent would take it back to the floor on a frame).
    private void AimAt(Vector3 direction, IndicatorState state = IndicatorState.Visible)
    {
        // Position, rotation and state have to be set before OnUpdate, which predicts the path
        // from them. No frame runs in here, so the results hold for exactly this spot.
        _hero.View.Transform.Position = Spot;
        Throw.SetRotation(Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY));
        Throw.SetIndicatorState(state);
        Throw.OnUpdate();
    }

    /// <summary>
    /// Each component of a unit vector at 45 degrees. Static fields are initialised in the order
    /// they are written, so this must stay above P0Diagonal and Contact; below them it would still
    /// be 0 when they are computed.
    /// </summary>
    private static float D = 1f / MathF.Sqrt(2f);
    /// <summary>
    /// The path begins 0.84 ahead of the hero along the aim.
    /// </summary>
    private static readonly Vector3 P0Straight = Spot + new Vector3(0.84f, 0, 0);
    private static readonly Vector3 P0Diagonal = Spot + new Vector3(0.84f * D, 0, 0.84f * D);
    /// <summary>
    /// Where the diagonal aim meets the first wall, 2 from its start. In the last case the
    /// reflected leg meets the second wall after 1 more unit and runs 0.3 past it, so its length is
    /// 1.3.
    /// </summary>
    private static readonly Vector3 Contact = P0Diagonal + new Vector3(2 * D, 0, 2 * D);

    // Walls (centre, size), the aim, and the expected legs as start, end, start and end partitions.
    public static TheoryData<string, Vector3[], Vector3, Vector3[], float[]> Legs => new()
    {
        {
            "no wall: one leg of 4 from 0.84 ahead", [], Vector3.UnitX,
            [P0Straight, P0Straight + new Vector3(4, 0, 0)], [1f, 0f]
        },
        {
            "a wall 2 ahead: 2.3 to 0.3 past it, then 0.3 back from the contact and 2 further", [P0Straight + new Vector3(2.1f, 0, 0), new Vector3(0.2f, 2, 4)],
            Vector3.UnitX,
            [P0Straight, P0Straight + new Vector3(2.3f, 0, 0), P0Straight + new Vector3(2.3f, 0, 0), P0Straight],
            [1f, 0.5f, 0.5f, 0f]
        },
        {
            "a second wall on the reflected leg: cut at its contact + 0.3, no third leg",
            [new Vector3(Contact.X + 0.1f, Spot.Y, Spot.Z), new Vector3(0.2f, 2, 20), new Vector3(Contact.X - 3f, Spot.Y, Contact.Z + D + 0.1f), new Vector3(5.8f, 2, 0.2f)],
            new Vector3(1, 0, 1),
            [P0Diagonal, P0Diagonal + new Vector3(2.3f * D, 0, 2.3f * D), Contact, Contact + new Vector3(-1.3f * D, 0, 1.3f * D)],
            [1f, 1f - 2.3f / 3.6f, 1f - 2.3f / 3.6f, 0f]
        },
    };

    /// <summary>
    /// The partitions fall from 1 to 0 over the whole path, shared by length. Legs of 2.3 and 1.3
    /// make 3.6, so the first ends and the second starts at 1 - 2.3 / 3.6, about 0.36; two equal
    /// legs meet at 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Legs))]
    public void The_throws_path_runs_up_to_two_legs_reflected_off_the_first_wall_and_fading_along_its_length(
        string what, Vector3[] walls, Vector3 aim, Vector3[] ends, float[] partitions)
    {
        // The array holds pairs, a centre and then its size, hence the step of two. An empty array
        // places no wall.
        for (int i = 0; i < walls.Length; i += 2) Box("Wall" + i, walls[i], walls[i + 1], ArenaLayers.Obstacle);
        _hero.RunFrames(1);
        // Catches the list handed out by the event; it must be the very list that Reflections
        // returns, not an equal one.
        List<IndicatorReflectionViewModel>? told = null;
        _hero.Abilities.ThrowIndicator.ReflectionsChanged += legs => told = legs;

        AimAt(aim);

        var legs = Throw.Reflections;
        // Two expected ends per leg. The count is checked before the loop, which indexes ends by
        // leg.
        Assert.True(ends.Length / 2 == legs.Count, what + ": " + legs.Count + " legs");
        for (int i = 0; i < legs.Count; i++)
        {
            // Prediction happens at the hero's height of 50, but the legs are laid at the drawn
            // height, so only X and Z of the expected points count.
            AssertNear(Ground(ends[2 * i]), legs[i].Start, what);
            AssertNear(Ground(ends[2 * i + 1]), legs[i].End, what);
            Assert.Equal(partitions[2 * i], legs[i].StartPartition, 0.01f);
            Assert.Equal(partitions[2 * i + 1], legs[i].EndPartition, 0.01f);
        }
        Assert.Same(legs, told);
        // Legs share their joints: one leg gives 2 points, two legs give 3.
        Assert.Equal(legs.Count + 1, Throw.LineVectors.Count);
        Assert.Equal(IndicatorState.Visible, Throw.State.Value);
        Assert.Equal(1f, Throw.Alpha.Value);

        // The views draw what was predicted: a strip per leg from its start, the unused one hidden.
        var views = _hero.View.IndicatorsView!.ThrowAbilityIndicatorView!;
        Assert.True(views.Root!.GameObject.ActiveSelf);
        var legViews = views.ReflectionsView!.ReflectionsList;
        // Both leg views exist whatever the prediction; a single leg leaves the second inactive.
        Assert.Equal(2, legViews.Count);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(i < legs.Count, legViews[i].GameObject.ActiveSelf);
            if (i >= legs.Count) continue;
            AssertNear(legs[i].Start, legViews[i].DirectionLine!.Transform.Position, what);
            // The strip sits at the leg's start while the view's root sits at its end.
            AssertNear(legs[i].End, legViews[i].Root!.Position, what);
            Assert.Equal(partitions[2 * i], legViews[i].StartAlpha, 0.01f);
            Assert.True(legViews[i].DirectionLine!.Material!.Transparent);
        }
        Assert.Empty(_hero.Rig.Errors);
    }

    /// <summary>
    /// Keeps X and Z and puts the point at the height the line is drawn at.
    /// </summary>
    private static Vector3 Ground(Vector3 v) => new(v.X, ThrowAbilityIndicatorViewModel.RenderedLineElevation, v.Z);

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, what + ": expected " + expected + ", was " + actual);

    [Fact]
    public void Enemies_within_half_a_unit_of_the_line_are_marked_until_the_aim_leaves_them_or_hides()
    {
        // The line is marked at its drawn height over the floor, wherever the hero stands.
        var enemy = Box("Enemy", new Vector3(Spot.X + 3f, 0.5f, Spot.Z + 0.6f), new Vector3(0.4f, 1, 0.4f), ArenaLayers.Enemy);
        // The box is centred 0.6 beside the line and is 0.4 deep, so its near side is 0.4 away,
        // inside the half unit. At 3 ahead it also lies within the leg, which runs from 0.84 to
        // 4.84.
        var view = enemy.AddComponent<UnitView>();
        _hero.RunFrames(1);
        var marker = _hero.Abilities.UnitsMarker;

        // A dimmed line still marks enemies; only its alpha drops to 0.1.
        AimAt(Vector3.UnitX, IndicatorState.PartialHidden);
        Assert.Equal([view], marker.MarkedEnemies);
        Assert.Equal(UnitColorType.Targeted, view.CurrentColor);
        Assert.Equal(0.1f, Throw.Alpha.Value);

        AimAt(new Vector3(1, 0, -1));
        Assert.Empty(marker.MarkedEnemies);
        Assert.Equal(UnitColorType.Primary, view.CurrentColor);

        AimAt(Vector3.UnitX);
        Assert.Single(marker.MarkedEnemies);
        // Hiding clears the marks and the line at once, with no update in between.
        Throw.SetIndicatorState(IndicatorState.Hidden);
        Assert.Empty(marker.MarkedEnemies);
        Assert.Equal(UnitColorType.Primary, view.CurrentColor);
        Assert.Empty(Throw.LineVectors);
        // An update while hidden must not bring the path back.
        Throw.OnUpdate();
        Assert.Equal(IndicatorState.Hidden, Throw.State.Value);
        Assert.Equal(0f, Throw.Alpha.Value);
        Assert.False(_hero.View.IndicatorsView!.ThrowAbilityIndicatorView!.Root!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Three bottles pay for a dash and one doesn't. The state is read without running a frame, as
    /// the dash's indicator follows the aim at once.
    /// </summary>
    [Theory]
    [InlineData(3, IndicatorState.Visible, true)]
    [InlineData(1, IndicatorState.PartialHidden, false)]
    public void The_dash_shows_its_blast_circle_at_the_dashs_end_only_while_it_can_be_cast(int bottles, IndicatorState state, bool shown)
    {
        _hero.Abilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, bottles);
        _hero.Abilities.TryUseAbility(new Vector2(0, 1), 1f, 1);

        var dash = _hero.Abilities.DashIndicator;
        var view = _hero.View.IndicatorsView!.DashAbilityIndicatorView!;
        Assert.Equal(state, dash.State.Value);
        Assert.Equal(shown, view.Root!.GameObject.ActiveSelf);
        Assert.Equal(shown ? 1f : 0.1f, view.SpriteRenderer!.ColorOverride.A);
        float radius = _hero.Rig.Holder.Get<StepHero.Framework.Settings.SettingsModel>()!.Local.AbilitiesSettings.DashSettings.ImpactRadius;
        // The circle is scaled by the blast radius even when it isn't shown.
        Assert.Equal(Vector3.One * radius, view.EndPoint!.LocalScale);
        // The stick's up is the arena's +z.
        var ahead = view.EndPoint.Position - _hero.Position;
        // The circle lies at the dash's reach of 4, with 0.1 allowed for error.
        Assert.True(ahead.Z > 3.9f && MathF.Abs(ahead.X) < 0.01f, "the circle at " + ahead);

        // Releasing hides the indicator in both rows, whether or not a dash was prepared.
        _hero.Abilities.PrelaunchAbility(new Vector2(0, 1), 0f);
        Assert.Equal(IndicatorState.Hidden, dash.State.Value);
        Assert.False(view.Root.GameObject.ActiveSelf);
        Assert.Empty(_hero.Rig.Errors);
    }

    [Fact]
    public void Aiming_the_throw_through_real_frames_allocates_nothing()
    {
        long bytes = Allocations.SteadyState(i =>
        {
            // Turns the aim by 0.05 radians each time, so the path is predicted anew and not
            // merely kept.
            float t = i * 0.05f;
            _hero.Abilities.TryUseAbility(new Vector2(MathF.Cos(t), MathF.Sin(t)), 1f, 0);
            _hero.RunFrames(1);
        }, 120);
        // Guards the measurement: a hidden indicator or an empty path would allocate nothing
        // either.
        Assert.Equal(IndicatorState.Visible, Throw.State.Value);
        Assert.NotEmpty(Throw.Reflections);
        Assert.Equal(0, bytes);
    }
}
