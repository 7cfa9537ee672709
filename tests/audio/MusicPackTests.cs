/*
 * Measures each generated music loop from its raw samples, bounding length, peak and average level
 * so that music stays beneath the effects.
 */
using StepHero.Audio.Music;
using StepHero.Engine.Audio;

namespace StepHero.Tests.Audio;

public class MusicPackTests
{
    public static TheoryData<string> Loops => new() { "menu", "chest", "treasure", "western" };

    /// <summary>
    /// The last arm catches any other name, so a loop added to Loops without its own arm would
    /// silently test the western clip again.
    /// </summary>
    private static AudioClip Get(string name) => name switch
    {
        "menu" => MusicPack.Menu,
        "chest" => MusicPack.Chest,
        "treasure" => MusicPack.Treasure,
        _ => MusicPack.Western,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_loop_is_of_a_moderate_length_and_level_with_no_harsh_peak(string name)
    {
        var clip = Get(name);
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        Assert.InRange(clip.Length, 12f, 30f);
        float peak = data.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.4f); // well below full scale, under the effects
        double rms = Math.Sqrt(data.Average(v => (double)v * v));
        Assert.InRange(rms, 0.04, 0.25);
    }
}
