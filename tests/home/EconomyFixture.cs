/*
 * Supplies economy tests with settings, loaded models and a menu navigator. The packaged remote
 * configuration is parsed into editable records, which a settings model wraps together with a
 * fresh local collection. Models are then loaded by running their own load routines on a small
 * component while the saving rig advances. The menu navigator is built separately, from pools of
 * minimal screen prototypes and a notification pool. Edits to the records should come before the
 * load of a model that reads them while loading.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using StepHero.Arena.Modes;
using StepHero.Customization;
using StepHero.Enemies.Spawning;
using StepHero.Engine.Core;
using StepHero.Food;
using StepHero.Engine.UI;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;
using StepHero.Tests.Framework;
using StepHero.Tests.Framework.Saving;
using StepHero.Tests.Framework.UI;
using StepHero.Tests.Framework.UI.Navigator;
using StepHero.Tutorials;

namespace StepHero.Tests.Home;

/// <summary>The remote records from the copy packaged with the game, parsed as the game parses them; tests may edit them.</summary>
public sealed class PackagedSettings : ISettingsProvider
{
    public PackagedSettings()
    {
        // The path is relative to the test's output folder, so the defaults file has to be copied
        // there by the build.
        var path = Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath);
        // The document is disposed when the constructor returns and its elements die with it, so
        // each record is parsed here and not on first use. GetProperty throws if a section is
        // missing, which stops the fixture at once.
        using var file = JsonDocument.Parse(File.ReadAllText(path));
        GeneralSettings = SettingsJson.Parse<GeneralSettings>(file.RootElement.GetProperty("GeneralSettings"));
        ActivitySettings = SettingsJson.Parse<ActivitySettings>(file.RootElement.GetProperty("ActivitySettings"));
        PrizeMachineSettings = SettingsJson.Parse<PrizeMachineSettings>(file.RootElement.GetProperty("PrizeMachineSettings"));
        FoodSettings = SettingsJson.Parse<FoodSettingsSerializable>(file.RootElement.GetProperty("FoodSettings"));
        CharacterSleepingSettings = SettingsJson.Parse<CharacterSleepingSettings>(file.RootElement.GetProperty("CharacterSleepingSettings"));
    }

    public ActivitySettings? ActivitySettings { get; set; }
    public GeneralSettings? GeneralSettings { get; set; }
    public PrizeMachineSettings? PrizeMachineSettings { get; set; }
    public CharacterSleepingSettings? CharacterSleepingSettings { get; set; }
    public AuthenticationSettings? AuthenticationSettings => null;
    public GameModesSettings? GameModesSettings => null;
    public FoodSettingsSerializable? FoodSettings { get; set; }
    /// <summary>
    /// Not filled from the packaged file: it stays null until a test assigns it.
    /// </summary>
    public CharacterCustomizationSettingsSerializable? CharacterCustomizationSettings { get; set; }
    public LootBoxesSettings? LootBoxesSettings => null;
    public EnemiesSpawnScenariosSettings EnemiesSpawnScenariosSettings { get; } = new();
    public TutorialsSettings? TutorialsSettings => null;
    public DifficultyProgressionSettings? DifficultyProgressionSettings => null;
    public ChestArenaGameModeSettings? ChestArenaGameModeSettings => null;
    public TreasureArenaGameModeSettings? TreasureArenaGameModeSettings => null;
    public WesternArenaGameModeSettings? WesternArenaGameModeSettings => null;
    /// <summary>
    /// Returns the first of these five records that can be cast to T.
    /// Get&lt;FoodSettingsSerializable&gt;, for instance, falls through the general and activity
    /// records to the food one. A record set to null is passed over, and a type that none of them
    /// matches gives null.
    /// </summary>
    public T? Get<T>() where T : class => (GeneralSettings as T) ?? (ActivitySettings as T) ?? (FoodSettings as T) ?? (PrizeMachineSettings as T)
        ?? (CharacterSleepingSettings as T);
    /// <summary>
    /// Parsing is over before the constructor returns, so a consumer has no loading phase to wait
    /// for.
    /// </summary>
    public bool IsLoaded => true;
    public bool IsFailed => false;
    public bool IsLocalFallback => true;
    public void Dispose() { }
}

/// <summary>
/// The saving rig (real game root, real local backend on a temporary folder, a signed-in parent with a child) with
/// the packaged settings, and the economy's models loaded through their real load routines.
/// </summary>
public class EconomyFixture : SavingFixture
{
    private readonly Loader _loader;

    public EconomyFixture()
    {
        // The base constructor has already run here, so the saving rig is in place before the
        // settings and the loader object are made.
        Remote = new PackagedSettings();
        Settings = new SettingsModel(new ScriptableSettingsCollection(), Remote);
        // Routines need a component to run on, and this otherwise empty one serves all loads of
        // the fixture.
        _loader = new GameObject("Loader").AddComponent<Loader>();
    }

    public PackagedSettings Remote { get; }
    public SettingsModel Settings { get; }
    /// <summary>
    /// Reads through Remote on each call, so a record replaced by a test is seen at once.
    /// </summary>
    public GeneralSettings General => Remote.GeneralSettings!;

    /// <summary>Runs the model's load to its end, as a holder does.</summary>
    public T Load<T>(T model) where T : IModel
    {
        // Starting the routine is not enough for loads that span frames. RunUntil carries it on
        // until the model reports that it is loaded, and the assertion names the model type if
        // that does not happen.
        _loader.StartRoutine(model.Load());
        Assert.True(RunUntil(model.IsLoaded), typeof(T).Name + " did not load.");
        return model;
    }

    /// <summary>A fresh resources model loaded from the stored document, as at every start.</summary>
    public ResourcesModel LoadResources() => Load(new ResourcesModel(Settings.Local.ResourcesIcons, Settings));

    /// <summary>
    /// Counts log lines that match in full, so the argument must be the exact class name used in
    /// the message, and a change to the message's wording would turn the count into 0.
    /// </summary>
    public int SavedCount(string dataClass) => Logs.Count(l => l == "Model " + dataClass + " data saved.");

    private sealed class Loader : Component { }
}

/// <summary>The navigator with a menu-screen stand-in and the game's ticket conversion notification in its pools.</summary>
internal sealed class MenuUi
{
    public MenuUi()
    {
        var root = UIEntityKit.RootCanvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var safe = UIEntityKit.Rect("SafeArea", root, Vector2.Zero);
        safe.Stretch();
        var pool = new GameObject("UIPool").AddComponent<UIPoolSimple>();
        // Each prototype is passed as a factory, which leaves it to the pool to choose the parent
        // and the moment of creation.
        pool.AddPrototype(Prototype<HomeScreen>);
        pool.AddPrototype(Prototype<ShopScreen>);
        pool.AddPrototype(Prototype<InfoDialog>);
        var holderRect = UIEntityKit.Rect("NotificationRoot", root, new Vector2(600, 0));
        // Both anchors sit at the top centre, so the holder keeps its own width of 600 and hangs
        // from the upper edge of the canvas.
        holderRect.AnchorMin = holderRect.AnchorMax = new Vector2(0.5f, 1f);
        var holder = holderRect.GameObject.AddComponent<NotificationHolder>();
        // Notifications get a pool of their own, apart from the screens and dialogs, because the
        // navigator takes the two as separate properties.
        var notifications = new GameObject("NotificationsPool").AddComponent<UIPoolSimple>();
        notifications.AddPrototype(TicketsConversionNotificationBuilder.Build);
        // The navigator is wired in the initialiser, so the pools and the holder have to exist
        // before this point.
        UI = new GameObject("UIModel").AddComponent<UIModel>(m =>
        {
            m.UIPool = pool;
            m.SafeArea = safe.GameObject.AddComponent<SafeArea>();
            m.NotificationRoot = holder;
            m.NotificationsPool = notifications;
        });
    }

    public UIModel UI { get; }

    /// <summary>
    /// Makes the least an entity needs to be shown: a rect transform, a canvas and the entity
    /// component. The object is named after its type.
    /// </summary>
    private static GameObject Prototype<T>(Transform? parent) where T : UIEntity, new()
    {
        var go = GameObject.CreateWith<RectTransform>(typeof(T).Name, parent);
        go.AddComponent<Canvas>();
        go.AddComponent<T>();
        return go;
    }
}
