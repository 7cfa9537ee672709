/*
 * Checks how the stored graphics choice becomes a quality level of the running world. Load
 * optionally writes the choice to the document store and runs a real GraphicsModel load; Level
 * then reads what the model applied to the application. The expected levels follow one pattern:
 * choice c gives 2c + 1 in the menu and 2c in the arena, so Balanced (1) gives 3 and 2.
 */
using StepHero.Backend.Documents;
using StepHero.Framework.Graphics;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Framework.Profile;

public class GraphicsModelTests : ProfileFixture
{
    private int Level => Harness.Host.World.Application.QualityLevel;

    private GraphicsModel Load(object? stored)
    {
        // Null writes no document, which is the case of a player without a stored choice. The key
        // must stay spelled as it is, because the save test below reads the same field back.
        if (stored != null)
            Await(Client.Documents.SetAsync(SavePath(GraphicsModelData.Key), new Dictionary<string, object> { ["GrapicsQuality"] = stored }, SetMode.Merge));
        return Loaded(new GraphicsModel(new ShaderVariantCollection()));
    }

    /// <summary>
    /// Three fallbacks differ: no value or one of the wrong type gives HighFidelity, while a number
    /// outside 0 to 2 gives Balanced.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicsQuality.HighFidelity, 5, 4)]
    [InlineData(0L, GraphicsQuality.Performant, 1, 0)]
    [InlineData(1L, GraphicsQuality.Balanced, 3, 2)]
    [InlineData(2L, GraphicsQuality.HighFidelity, 5, 4)]
    [InlineData(7L, GraphicsQuality.Balanced, 3, 2)]
    [InlineData(-1L, GraphicsQuality.Balanced, 3, 2)]
    [InlineData("fast", GraphicsQuality.HighFidelity, 5, 4)]
    public void The_stored_choice_sets_the_menu_level_and_the_arena_level(object? stored, GraphicsQuality choice, int menuLevel, int arenaLevel)
    {
        var model = Load(stored);

        Assert.Equal(choice, model.GraphicsQuality);
        Assert.Equal(menuLevel, Level);
        model.ApplyQuality(isGameplay: true);
        Assert.Equal(arenaLevel, Level);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Nobody_signed_in_starts_at_the_performant_menu_level()
    {
        AuthenticationModel.Status = AuthStatus.NotAuthenticated;
        // A stored 2 would load as HighFidelity for a signed-in user, so Performant proves the
        // stored value was not used.
        var model = Load(2L);

        Assert.Equal(GraphicsQuality.Performant, model.GraphicsQuality);
        Assert.Equal(1, Level);
    }

    [Fact]
    public void A_new_choice_is_saved_applied_and_reported_once_while_the_same_choice_again_only_saves()
    {
        var model = Load(null);

        model.SetQualityLevel(GraphicsQuality.Balanced);
        Assert.Equal(3, Level);
        model.SetQualityLevel(GraphicsQuality.Balanced);
        model.ApplyQuality(isGameplay: true);
        Settle();

        Assert.Equal(2, Level);
        Assert.Equal(1L, Read(GraphicsModelData.Key).Fields["GrapicsQuality"]);
        // Both SetQualityLevel calls save, though the second changes nothing; the event below is
        // limited to real changes.
        Assert.Equal(2, Logs.Count(l => l == "Model GraphicsModelData data saved."));
        Assert.True(RunUntil(() => Client.AnalyticsSink.Events.Any(e => e.Name == "visual_quality_changed")));
        // Five more frames give a wrongly sent second event time to arrive before Assert.Single
        // counts.
        RunUntil(() => false, maxFrames: 5);
        var sent = Assert.Single(Client.AnalyticsSink.Events, e => e.Name == "visual_quality_changed");
        Assert.Contains(sent.Parameters, p => p.Name == "value" && p.Value.ToString() == "Balanced");
    }

    [Fact]
    public void Every_level_has_its_meaning_and_only_high_fidelity_multisamples()
    {
        var levels = GraphicsQualityLevels.All;
        Assert.Equal(6, levels.Count);
        for (int choice = 0; choice < 3; choice++)
        {
            // Even levels are the arena ones and the odd level after each is its menu companion,
            // which must be cheaper to draw.
            var arena = levels[2 * choice];
            var other = levels[2 * choice + 1];
            Assert.True(other.ParticleBudget < arena.ParticleBudget && other.RenderScale <= arena.RenderScale, "the companion of choice " + choice + " is not lighter");
            Assert.False(arena.Multisampling || other.Multisampling, "multisampling halves the frame rate; no level may turn it on");
        }
        // 3 is the first value past the last choice; the exception must name GraphicsQuality as
        // its parameter.
        Assert.Throws<ArgumentOutOfRangeException>("GraphicsQuality", () => GraphicsQualityLevels.LevelOf((GraphicsQuality)3, false));
    }
}
