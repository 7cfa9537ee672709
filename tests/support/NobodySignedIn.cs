namespace StepHero.Tests.Support;

/// <summary>
/// What the result screen reports when it credits a match with nobody signed in (as the rigs without a child do, which
/// the game itself never does): no balances and no chosen colours to reach. Every other error still counts.
/// </summary>
public static class NobodySignedIn
{
    public static bool IsRewardError(string error) =>
        error.StartsWith("ResourcesData.GetResource() error: resource ", StringComparison.Ordinal) || error == "Can't find selected color";

    /// <summary>Every error of the rig but those.</summary>
    public static IEnumerable<string> OtherErrors(this GameRig rig) => rig.Errors.Where(e => !IsRewardError(e));
}
