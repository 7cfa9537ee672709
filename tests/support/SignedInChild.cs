using StepHero.Framework;
using StepHero.Home.Steps;

namespace StepHero.Tests.Support;

/// <summary>
/// A temporary device where a parent is signed in and a child bound (by default one who has been through the home
/// screen's tutorial), run as the game runs on it; runs may follow one another on the same data folder (the first run ever counts no steps, the next ones count what was walked in between).
/// The folder goes with it.
/// </summary>
public sealed class SignedInChild : IDisposable
{
    /// <param name="newChild">A child on its first day, who has not been through the home screen's tutorial yet.</param>
    public SignedInChild(bool newChild = false) => (UserId, ChildId) = SignedInDevice.Prepare(DataDirectory, newChild);

    public string DataDirectory { get; } = Directory.CreateTempSubdirectory("stephero-child-").FullName;
    public string UserId { get; }
    public string ChildId { get; }

    public GameRigOptions Options => SignedInDevice.RigOptions(DataDirectory);

    /// <summary>Starts the game and runs it to the menu state; the caller disposes it.</summary>
    public GameRig Start()
    {
        var rig = new GameRig(Options);
        rig.RunUntilState(GameStateType.Menu);
        return rig;
    }

    /// <summary>Starts the game and runs it until the menu state's models are loaded; the caller disposes it.</summary>
    public GameRig StartWithMenu(out GameStateBase menu)
    {
        var rig = Start();
        var state = rig.Game.GetState()!;
        rig.RunUntil(() => state.IsLoaded, "the menu's models");
        menu = state;
        return rig;
    }

    /// <summary>A first run that comes home and starts the step count, then quits.</summary>
    public void FirstRun()
    {
        using var rig = Start();
        rig.ComeHome();
        var steps = rig.Holder.Get<StepsCountingModel>()!;
        rig.RunUntil(() => steps.IsInitialized, "the first steps count");
        rig.RunFrames(10);
    }

    /// <summary>The parent's step tool on this device, as between two runs.</summary>
    public void Steps(params string[] args) => Assert.Equal(0, StepHero.App.StepsCommand.Run(args, DataDirectory, TextWriter.Null, TextWriter.Null));

    /// <summary>The child's saved document of that key, as the store holds it now.</summary>
    public IReadOnlyDictionary<string, object> ReadSave(string key) => SignedInDevice.ReadSave(DataDirectory, UserId, ChildId, key);

    /// <summary>Merges fields into the child's saved document of that key, between two runs.</summary>
    public void WriteSave(string key, Dictionary<string, object> fields) => SignedInDevice.WriteSave(DataDirectory, UserId, ChildId, key, fields);

    public void Dispose()
    {
        try { Directory.Delete(DataDirectory, true); }
        catch (IOException) { }
    }
}
