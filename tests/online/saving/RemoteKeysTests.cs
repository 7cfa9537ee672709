/*
 * Finds by reflection each concrete ModelDataBase subclass with a constant Key and checks that
 * RemoteKeys holds that key, so a new saved model needs its key there too.
 */
using System.Reflection;
using StepHero.Framework.Saving;
using StepHero.Online.Saving;

namespace StepHero.Tests.Online.Saving;

public class RemoteKeysTests
{
    [Fact]
    public void Every_saved_document_is_named_by_a_key_of_the_layout()
    {
        var layout = typeof(RemoteKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var saved = typeof(ModelDataBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ModelDataBase)) && !t.IsAbstract)
            .Select(t => (Type: t, Key: t.GetField("Key", BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue() as string))
            .Where(d => d.Key != null)
            .ToList();

        // Assert.All passes on an empty list, so this minimum catches a search that stops finding
        // the classes.
        Assert.True(saved.Count >= 8, "the saving models' data classes name their documents");
        Assert.All(saved, d => Assert.True(layout.Contains(d.Key!), d.Type.Name + " saves under \"" + d.Key + "\", which the layout does not name"));
    }
}
