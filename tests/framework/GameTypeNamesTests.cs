using System.Runtime.CompilerServices;
using StepHero.Framework;

namespace StepHero.Tests.Framework;

public class GameTypeNamesTests
{
    // A second type of the same name hides the first behind whichever namespace a file happens to import.
    [Fact]
    public void No_two_types_of_the_game_share_a_simple_name()
    {
        var clashes = typeof(Game).Assembly.GetTypes()
            .Where(t => !t.IsNested && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.Name.Contains('<'))
            .GroupBy(t => t.Name)
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g.Select(t => t.FullName).Order()))
            .Order()
            .ToList();

        Assert.Empty(clashes);
    }
}
