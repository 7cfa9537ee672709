/*
 * Checks that a resource counter takes what is still booked to fly off the saved balance. The
 * balance is written to the save before the resources are loaded, and the counter's view model
 * then draws on the resources and the flight model together.
 */
using StepHero.Backend.Documents;
using StepHero.Engine.Core;
using StepHero.Framework.Pools;
using StepHero.Home.Resources;
using StepHero.Home.Resources.Panel;

namespace StepHero.Tests.Home.Resources;

public class ResourcesPanelItemTests : EconomyFixture
{
    [Theory]
    [InlineData(10, 25, "0")]  // the ticket cap took most of the grant: the counter waits at 0, never below
    [InlineData(40, 25, "15")]
    [InlineData(5, 0, "5")]
    public void A_counter_shows_the_balance_minus_what_still_flies_never_below_zero(int balance, int booked, string shown)
    {
        Await(Client.Documents.SetAsync(SavePath(ResourcesData.Key),
            new Dictionary<string, object> { ["Resource_Ticket"] = (long)balance, ["WereInitialResourcesGranted"] = true }, SetMode.Merge));
        var resources = LoadResources();
        var pool = new GameObject("FlyingPool").AddComponent<SimplePool>();
        var flight = new ResourcesFlightModel(pool, Settings.Local.ResourcesIcons);
        using var counter = new ResourcesPanelItemViewModel(ResourceType.Ticket, resources, flight);

        // The booking is made after the counter exists, so the counter has to take later bookings
        // into account. 40 with 25 booked shows 15; a booked amount of 0 schedules nothing.
        if (booked > 0) flight.ScheduleFlight(ResourceType.Ticket, booked);

        Assert.Equal(shown, counter.Amount.Value);
    }
}
