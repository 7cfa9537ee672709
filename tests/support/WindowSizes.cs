namespace StepHero.Tests.Support;

/// <summary>The window sizes the layout tests try: the smallest allowed, tall, wide, common and very wide.</summary>
public static class WindowSizes
{
    public static TheoryData<int, int> All => new() { { 800, 450 }, { 900, 700 }, { 1300, 600 }, { 1920, 1080 }, { 2560, 1080 } };

    /// <summary>Starts the game on that device in a window of that size and runs it to the menu state; the caller disposes it.</summary>
    public static GameRig StartAt(GameRigOptions options, int width, int height)
    {
        var rig = new GameRig(options);
        rig.Host.World.Screen.SetSize(width, height);
        rig.RunUntilState(StepHero.Framework.GameStateType.Menu);
        return rig;
    }
}
