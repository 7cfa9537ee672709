/*
 * Checks that enabling the hints component puts one of 13 texts on its label, with an even spread.
 * The random source is a static shared by the process, so the test seeds it and Dispose puts
 * Random.Shared back.
 */
using StepHero.Tests.Support;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;

namespace StepHero.Tests.Framework.Localization;

[Collection(ProcessWide.Name)]
public class LoadingScreenHintsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        LoadingScreenHints.Random = Random.Shared;
        _host.Dispose();
    }

    [Fact]
    public void Each_enabling_shows_one_of_the_13_hints_each_as_likely()
    {
        LoadingScreenHints.Random = new Random(7);
        var go = GameObject.CreateWith<RectTransform>("hints");
        // Switched off before the component is added, so Label is set before the first enabling
        // and each loop pass enables it once.
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        go.AddComponent<LoadingScreenHints>().Label = label;

        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 13_000; i++)
        {
            go.SetActive(true);
            counts[label.Value] = counts.GetValueOrDefault(label.Value) + 1;
            go.SetActive(false);
        }

        Assert.Equal(13, LoadingScreenHints.Hints.Count);
        Assert.Equal(LoadingScreenHints.Hints.Order(), counts.Keys.Order());
        // 13,000 draws over 13 hints average 1,000 each, with 150 allowed either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
