using StepHero.Framework.UI;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.UI;

public class ScreenPrototypesTests
{
    [ScreenPrototypes]
    private static class WithoutAddTo { }

    [Fact]
    public void The_features_screens_each_reach_the_persistent_pools_once()
    {
        using var rig = new GameRig();
        rig.RunFrames(3);

        // The pools learn each prototype's class as they start: a screen added twice, or one without its entity, is an error.
        Assert.DoesNotContain(rig.Errors, e => e.Contains("UI pool", StringComparison.Ordinal) || e.Contains("UIPoolSimple", StringComparison.Ordinal));
        Assert.NotNull(rig.UI.UIPool);
    }

    [Fact]
    public void A_marked_class_without_its_add_method_is_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ScreenPrototypes.Discover([typeof(WithoutAddTo)]));
        Assert.Contains("WithoutAddTo", error.Message);
    }
}
