/*
 * Builds the object tree of both aiming indicators in code and wires the views' references. Add
 * makes the parent object, then AddThrow and AddDash each make a view with a child root that
 * starts inactive, so nothing is drawn until aiming begins. The meshes are built on first use and
 * shared by all later calls, while materials are made anew per indicator. The views still need
 * their Init with a view model before they react to anything.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Arena.Abilities;

/// <summary>
/// Puts the aiming indicators under the hero's root: flat see-through strips for the throw's legs and a soft disc
/// for the dash's blast, four small draws in all while aiming, none otherwise.
/// </summary>
public static class IndicatorsViewBuilder
{
    private const int CircleSegments = 40;
    /// <summary>
    /// Both strips have the same shape and differ only in far-end alpha: 0 for a leg where the line
    /// ends, 1 for a leg it goes on from. IndicatorReflectionView picks between them on every
    /// redraw.
    /// </summary>
    private static readonly Lazy<Mesh> FadingStrip = new(() => Strip("IndicatorFadingStrip", 0f));
    private static readonly Lazy<Mesh> PlainStrip = new(() => Strip("IndicatorPlainStrip", 1f));
    private static readonly Lazy<Mesh> Circle = new(BuildCircle);

    public static IndicatorsView Add(Transform heroRoot)
    {
        var go = new GameObject("Indicators", heroRoot);
        var indicators = go.AddComponent<IndicatorsView>();
        indicators.ThrowAbilityIndicatorView = AddThrow(go.Transform);
        indicators.DashAbilityIndicatorView = AddDash(go.Transform);
        return indicators;
    }

    private static MeshMaterial Material(string name, Color color) => new(name, color) { Transparent = true, Lit = false, Rim = 0f };

    private static ThrowAbilityIndicatorView AddThrow(Transform parent)
    {
        // One material serves the edge and the leg strips; their differing alpha comes from each
        // renderer's ColorOverride, so fading one leaves the others alone.
        var material = Material("ThrowIndicator", Color.FromBytes(255, 255, 255, 200));
        var go = new GameObject("ThrowAbilityIndicator", parent);
        var view = go.AddComponent<ThrowAbilityIndicatorView>();
        var root = new GameObject("Root", go.Transform);
        view.Root = root.Transform;

        var edge = new GameObject("Edge", root.Transform);
        // The strip mesh runs forward from its origin, so with a length of 0.12 it is placed 0.12
        // short: it covers z 0.72 to 0.84 and ends exactly where the predicted line starts.
        edge.Transform.LocalPosition = new Vector3(0, ThrowAbilityIndicatorView.EdgeElevation, ThrowAbilityIndicatorViewModel.RenderedLineZOffset - 0.12f);
        edge.Transform.LocalScale = new Vector3(IndicatorReflectionView.Width * 0.6f, 1f, 0.12f);
        // Starts fully transparent; the view later changes only the alpha of this override, so the
        // white set here stays its colour.
        view.Edge = edge.AddComponent<MeshRenderer>(r => { r.Mesh = PlainStrip.Value; r.Material = material; r.ColorOverride = Color.White.WithAlpha(0f); });

        var reflections = new GameObject("Reflections", root.Transform);
        var reflectionsView = reflections.AddComponent<IndicatorReflectionsView>();
        // Only leg 0 is built here. IndicatorReflectionsView.Init copies its meshes and material
        // for the remaining legs, so these must be set before Init runs.
        var template = new GameObject("Reflection0", reflections.Transform);
        var leg = template.AddComponent<IndicatorReflectionView>();
        leg.Root = template.Transform;
        leg.FadingStrip = FadingStrip.Value;
        leg.PlainStrip = PlainStrip.Value;
        var line = new GameObject("DirectionLine", template.Transform);
        leg.DirectionLine = line.AddComponent<MeshRenderer>(r => { r.Mesh = FadingStrip.Value; r.Material = material; });
        template.SetActive(false);
        reflectionsView.Reflection = leg;
        view.ReflectionsView = reflectionsView;
        // Only the child root is switched off. The view sits on the parent object, which stays
        // active, and turns the root on when the state changes.
        root.SetActive(false);
        return view;
    }

    private static DashAbilityIndicatorView AddDash(Transform parent)
    {
        var go = new GameObject("DashAbilityIndicator", parent);
        var view = go.AddComponent<DashAbilityIndicatorView>();
        var root = new GameObject("Root", go.Transform);
        view.Root = root.Transform;
        var end = new GameObject("EndPoint", root.Transform);
        // The distance is read from a newly made DashSettings, so it is the default of that class
        // and not a value changed elsewhere at run time.
        end.Transform.LocalPosition = new Vector3(0, ThrowAbilityIndicatorViewModel.RenderedLineElevation, new DashSettings().DistanceMax);
        var circle = end.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Circle.Value;
            r.Material = Material("DashIndicator", Color.FromBytes(150, 215, 255));
            r.ColorOverride = Color.White.WithAlpha(0f);
        });
        // The same renderer fills both references, so a change made through one shows in the
        // other.
        view.IndicatorEndPoint = circle;
        view.SpriteRenderer = circle;
        root.SetActive(false);
        return view;
    }

    // From z 0 to 1, 1 wide, facing up; the alpha goes from 1 at the start to endAlpha at the far end.
    private static Mesh Strip(string name, float endAlpha)
    {
        var b = new MeshBuilder();
        var near = Color.White;
        var far = Color.White.WithAlpha(endAlpha);
        // The unit size lets a caller set width and length in world units by scale alone: a scale
        // of (0.6, 1, 2.5) gives a strip 0.6 wide and 2.5 long, starting at the object's position.
        int a = b.AddVertex(new Vector3(-0.5f, 0, 0), Vector3.UnitY, new Vector2(0, 0), near);
        int c = b.AddVertex(new Vector3(0.5f, 0, 0), Vector3.UnitY, new Vector2(1, 0), near);
        int d = b.AddVertex(new Vector3(0.5f, 0, 1), Vector3.UnitY, new Vector2(1, 1), far);
        int e = b.AddVertex(new Vector3(-0.5f, 0, 1), Vector3.UnitY, new Vector2(0, 1), far);
        b.AddQuad(a, c, d, e);
        return b.Build(name);
    }

    // A disc of radius 1 facing up: faint inside, a bright rim where the blast ends.
    private static Mesh BuildCircle()
    {
        var b = new MeshBuilder();
        var inner = Color.White.WithAlpha(0.25f);
        var rim = Color.White.WithAlpha(0.85f);
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), inner);
        // The rings hold vertex indices, not positions, so that neighbouring segments share
        // vertices. With 40 segments the disc has 81 vertices: the centre and two rings of 40.
        Span<int> ring = stackalloc int[CircleSegments];
        Span<int> innerRing = stackalloc int[CircleSegments];
        for (int i = 0; i < CircleSegments; i++)
        {
            float t = MathF.Tau * i / CircleSegments;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            // The inner ring has the centre's alpha, so the disc is evenly faint up to 0.85 of the
            // radius, and all of the brightening from 0.25 to 0.85 alpha falls in the outer band.
            innerRing[i] = b.AddVertex(dir * 0.85f, Vector3.UnitY, new Vector2(0.5f, 0.5f), inner);
            ring[i] = b.AddVertex(dir, Vector3.UnitY, new Vector2(0.5f, 0.5f), rim);
        }
        for (int i = 0; i < CircleSegments; i++)
        {
            // Wraps the last segment back to the first vertex: for i = 39, j is 0, which closes
            // the circle.
            int j = (i + 1) % CircleSegments;
            b.AddTriangle(centre, innerRing[i], innerRing[j]);
            b.AddQuad(innerRing[i], innerRing[j], ring[j], ring[i]);
        }
        return b.Build("IndicatorCircle");
    }
}
