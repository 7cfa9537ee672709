using System.Text.Json.Nodes;
using StepHero.Backend.Documents;
using StepHero.Customization;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Settings.Local;
using StepHero.Tests.Home;

namespace StepHero.Tests.Customization;

/// <summary>
/// The saving rig with the resources model loaded and the packaged catalogue (or an edited copy of it), for building
/// customization models through their real load.
/// </summary>
public class CustomizationFixture : EconomyFixture
{
    private readonly List<CharacterCustomizationModel> _models = new();

    public CustomizationFixture()
    {
        Resources = LoadResources();
        Scenes = new ScenesModel(GameScenes.CreateSceneAssetsCollection());
        Catalogue = Settings;
        Harness.Reports.Clear();
    }

    public ResourcesModel Resources { get; }
    public ScenesModel Scenes { get; }

    /// <summary>The settings the next model is made with.</summary>
    public SettingsModel Catalogue { get; private set; }

    /// <summary>Makes the next models with the packaged catalogue as changed by <paramref name="edit"/>.</summary>
    public CharacterCustomizationSettings EditCatalogue(Action<JsonObject> edit)
    {
        var json = JsonNode.Parse(CharacterCustomizationCatalogue.ReadResource(CharacterCustomizationCatalogue.ResourceName))!.AsObject();
        edit(json);
        var settings = CharacterCustomizationCatalogue.Parse(json.ToJsonString());
        Catalogue = new SettingsModel(new ScriptableSettingsCollection { CharacterCustomizationSettings = settings }, Remote);
        return settings;
    }

    /// <summary>A model made as start-up makes it, not loaded.</summary>
    public CharacterCustomizationModel NewModel()
    {
        var model = new CharacterCustomizationModel(Catalogue, Scenes, Resources);
        _models.Add(model);
        return model;
    }

    /// <summary>A model loaded from the stored document, its worn elements' assets in.</summary>
    public CharacterCustomizationModel LoadModel() => Load(NewModel());

    public void Store(Dictionary<string, object> fields)
        => Await(Client.Documents.SetAsync(SavePath(CharacterCustomizationData.Key), fields, SetMode.Merge));

    public IReadOnlyDictionary<string, object> Saved()
    {
        Settle();
        return Read(CharacterCustomizationData.Key).Fields;
    }

    /// <summary>Loads the data again as a child pick does, through the model's own load.</summary>
    public void ReloadData(CharacterCustomizationModel model)
    {
        var host = new StepHero.Engine.Core.GameObject("Reloader").AddComponent<ReloadHost>();
        host.StartRoutine(model.Load());
        Assert.True(RunUntil(() => model.Data.IsLoaded && model.AreAssetsLoaded()), "The data did not load again.");
        RunFrames(2);
    }

    public void RunFrames(int frames) => Harness.Host.RunFrames(frames);

    public static CostumeElement Element(CharacterCustomizationModel model, int id) => model.CustomizationData.ResolveElement(id)!;

    /// <summary>The ids in a saved list, sorted: the order inside a list carries no meaning.</summary>
    public static int[] Ids(object text)
        => ((string)text).Length == 0 ? [] : ((string)text).Split(',').Select(int.Parse).Order().ToArray();

    private sealed class ReloadHost : StepHero.Engine.Core.Component { }

    public override void Dispose()
    {
        foreach (var model in _models) model.Dispose();
        base.Dispose();
    }
}
