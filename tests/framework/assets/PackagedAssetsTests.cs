/*
 * Checks the discovery of classes marked [PackagedAssets]. Each registration runs once into a
 * catalog of its own and once into a shared one, and the two totals are compared to expose an
 * address claimed twice. A marked class that lacks its register method must make discovery throw.
 */
using StepHero.Engine.Assets;
using StepHero.Framework.Assets;

namespace StepHero.Tests.Framework.Assets;

public class PackagedAssetsTests
{
    [PackagedAssets]
    private static class WithoutRegister { }

    [Fact]
    public void No_two_features_claim_one_address()
    {
        // A second registration of an address silently replaces the first, so a clash would depend on the order.
        var together = new AssetCatalog();
        int separately = 0;
        foreach (var register in PackagedAssets.Registrations)
        {
            var own = new AssetCatalog();
            register(own);
            Assert.True(own.Count > 0, register.Method.DeclaringType!.Name + " registers nothing");
            separately += own.Count;
            register(together);
        }
        // Two features with 3 addresses each and one in common would give 6 separately but 5
        // together.
        Assert.Equal(separately, together.Count);
    }

    [Fact]
    public void A_marked_class_without_its_register_method_is_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => PackagedAssets.Discover([typeof(WithoutRegister)]));
        Assert.Contains("WithoutRegister", error.Message);
    }
}
