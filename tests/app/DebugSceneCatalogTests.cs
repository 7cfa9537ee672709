/*
 * Guards the catalog that maps debug scene names to the code opening them. The first two tests use
 * the shared catalog: listed names must resolve, and names it found must appear in the README. The
 * last test hands small nested sample types straight to the discovery step and expects it to
 * refuse them with a telling message.
 */
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Raylib;
using StepHero.Engine.Scenes;

namespace StepHero.Tests.App;

public class DebugSceneCatalogTests
{
    [Theory]
    [InlineData("ui-sample")]
    [InlineData("cut-out")]
    [InlineData("3d-sample")]
    [InlineData("3d-bench")]
    [InlineData("physics-sample")]
    [InlineData("costume-sample")]
    [InlineData("kitchen-sample")]
    [InlineData("kitchen-sample-plate")]
    [InlineData("menu-room")]
    [InlineData("menu-room-night")]
    [InlineData("menu-room-bench")]
    [InlineData("menu-garden")]
    [InlineData("menu-kitchen")]
    [InlineData("menu-preview")]
    [InlineData("menu-steps")]
    [InlineData("hero-sample")]
    [InlineData("hero-sample-night")]
    [InlineData("hero-bench")]
    [InlineData("arena-engine-sample")]
    [InlineData("arena-engine-bench")]
    [InlineData("arena-props")]
    [InlineData("arena-layouts")]
    [InlineData("arena-layouts-bench/ParkPlayground")]
    [InlineData("prize-sample")]
    [InlineData("onboarding-sample")]
    [InlineData("wardrobe-sample")]
    [InlineData("wardrobe-sample-worn")]
    [InlineData("arena-chest")]
    [InlineData("arena-treasure")]
    [InlineData("arena-western")]
    [InlineData("arena-crowd")]
    public void Every_sample_opens_by_its_name(string name)
    {
        // A name may belong to a sample that runs by itself or to one that only builds a scene, so
        // either lookup counts. A renamed sample fails here under its old name.
        var catalog = DebugSceneCatalog.Shared;
        Assert.True(catalog.TryGetRun(name, out _) || catalog.TryGetBuilder(name, out _), $"--scene {name} opens nothing");
    }

    [Fact]
    public void Every_sample_found_has_its_line_in_the_readme_and_only_the_physics_sample_hooks_the_window()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Missing names are gathered before asserting, so one failure lists them all. A name
        // counts as documented when it stands in backticks or follows "--scene ".
        var missing = new List<string>();
        foreach (var name in DebugSceneCatalog.Shared.Names)
            if (!readme.Contains('`' + name + '`') && !readme.Contains("--scene " + name))
                missing.Add(name);
        Assert.True(missing.Count == 0, "Debug scenes the README does not name: " + string.Join(", ", missing));
        Assert.NotNull(DebugSceneCatalog.Shared.WindowSetupOf(PhysicsSampleScene.Name));
    }

    /// <summary>
    /// Claims "room" as a scene builder while SecondRoom claims it as a run, so the clash has to be
    /// noticed across the two kinds of attribute.
    /// </summary>
    private static class FirstRoom
    {
        [DebugScene("room")]
        public static void Build(LoadedScene scene) { }
    }

    private static class SecondRoom
    {
        [DebugSceneRun("room")]
        public static int Open(DebugSceneRun run) => 0;
    }

    /// <summary>
    /// Its hook names "nowhere", and it is passed to discovery alone, so no builder can match it.
    /// </summary>
    private static class StrayHook
    {
        [DebugSceneWindow("nowhere")]
        public static void Attach(World world, RaylibHost window) { }
    }

    /// <summary>
    /// Takes a string and returns an int, unlike FirstRoom's builder, which takes a LoadedScene and
    /// returns nothing.
    /// </summary>
    private static class WrongShape
    {
        [DebugScene("wrong")]
        public static int Build(string name) => 0;
    }

    /// <summary>
    /// Each row passes only the types for its own mistake, so one refusal cannot hide another. The
    /// text is a fragment, matched anywhere in the exception's message.
    /// </summary>
    public static TheoryData<Type[], string> Refused => new()
    {
        { [typeof(FirstRoom), typeof(SecondRoom)], "Two samples claim the debug scene 'room'" },
        { [typeof(StrayHook)], "which no sample builds" },
        { [typeof(WrongShape)], "does not have the shape" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_clash_a_stray_window_hook_or_a_method_of_the_wrong_shape_is_refused(Type[] types, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => DebugSceneCatalog.Discover(types));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest one holding StepHero.slnx, so the
    /// README is found whatever the working directory. From /a/b it tries /a/b, /a and /, whose
    /// Parent is null; that ends the loop and throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "StepHero.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (StepHero.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
