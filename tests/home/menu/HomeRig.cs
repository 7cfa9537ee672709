using StepHero.Framework;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Home.Routing;
using StepHero.Home.Steps;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Menu;

/// <summary>
/// A device where a parent is signed in and a child bound, run as the game runs on it; runs may follow one another on
/// the same data folder (the first run ever counts no steps, the next ones count what was walked in between).
/// </summary>
public sealed class HomeRig : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stephero-home-").FullName;

    public HomeRig() => (UserId, ChildId) = SignedInDevice.Prepare(_dir);

    public string DataDirectory => _dir;
    public string UserId { get; }
    public string ChildId { get; }

    /// <summary>Starts the game and runs it to the menu state; the caller disposes it.</summary>
    public GameRig Start()
    {
        var rig = new GameRig(SignedInDevice.RigOptions(_dir));
        rig.RunUntilState(GameStateType.Menu);
        return rig;
    }

    /// <summary>A first run that starts the step count, then quits.</summary>
    public void FirstRun()
    {
        using var rig = Start();
        rig.ComeHome();
        var steps = rig.Holder.Get<StepsCountingModel>()!;
        rig.RunUntil(() => steps.IsInitialized, "the first steps count");
        rig.RunFrames(10);
    }

    public void Steps(params string[] args) => Assert.Equal(0, StepHero.App.StepsCommand.Run(args, _dir, TextWriter.Null, TextWriter.Null));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}

public static class HomeRigExtensions
{
    public static MenuUIModel Router(this GameRig rig) => rig.Game.GetState()!.Get<MenuUIModel>()!;

    public static ResourcesModel Resources(this GameRig rig) => rig.Holder.Get<ResourcesModel>()!;

    /// <summary>The coin and ticket counters as the child reads them.</summary>
    public static (string Coins, string Tickets) PanelLabels(this MenuScreen screen) =>
        (screen.ResourcesPanel!.Items[0].AmountLabel!.Value, screen.ResourcesPanel.Items[1].AmountLabel!.Value);
}
