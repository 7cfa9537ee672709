using StepHero.Characters;
using System.Globalization;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Food;
using StepHero.Food.Eating;
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Characters;
using StepHero.Settings.Local;

namespace StepHero.Tests.Home.Characters;

/// <summary>Every parameter call a character view makes, in order, as "kind name=value".</summary>
internal sealed class RecordingAnimator : ICharacterAnimator
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Numbers are written in the invariant culture, so a value of 0.5 reads "0.5" on a machine
    /// that uses decimal commas.
    /// </summary>
    public void SetFloat(string name, float value) => Calls.Add("float " + name + "=" + value.ToString(CultureInfo.InvariantCulture));
    public void SetInteger(string name, int value) => Calls.Add("int " + name + "=" + value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// Booleans appear as "True" or "False" with a capital, and expected strings have to match
    /// that.
    /// </summary>
    public void SetBool(string name, bool value) => Calls.Add("bool " + name + "=" + value);
    public void SetTrigger(string name) => Calls.Add("trigger " + name);
    public void Restart() => Calls.Add("restart");

    /// <summary>
    /// Compares the whole text, so a call with a value is counted only when the value is given too,
    /// as in "int State=2".
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    /// <summary>
    /// Returns a copy and empties the record, so the next check sees just the calls made since.
    /// Handing out the list itself would let Clear empty the caller's result.
    /// </summary>
    public List<string> TakeCalls()
    {
        var calls = new List<string>(Calls);
        Calls.Clear();
        return calls;
    }
}

/// <summary>A headless world with a hero whose view records its animator calls, and the important warnings logged.</summary>
internal sealed class CharacterFixture : IDisposable
{
    /// <summary>
    /// One instance is shared by all tests that use it, so a test that changed it would affect the
    /// others.
    /// </summary>
    public static readonly MenuCharacterSettings Settings = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added. The event is
    /// static and would otherwise hold on to this fixture after its test.
    /// </summary>
    private readonly Action<string, string> _onReport;

    public CharacterFixture()
    {
        // The world has to be current before the hero is built, since its objects are created
        // without naming a world. Host, Animator and Warnings come from property initialisers and
        // are ready by now.
        Host.World.MakeCurrent();
        _onReport = (kind, text) => { if (kind == "warning") Warnings.Add(text); };
        Logger.Reported += _onReport;
        Hero = HeroBuilder.Build(null);
    }

    public HeadlessHost Host { get; } = new();
    public GameObject Hero { get; }
    public RecordingAnimator Animator { get; } = new();
    public List<string> Warnings { get; } = new();
    public float Now => Host.World.Time.UnscaledTime;

    /// <summary>
    /// The recorder is put in after the component is added, so call this before binding a view
    /// model, or the first calls would miss the record.
    /// </summary>
    public T AddView<T>() where T : MenuCharacterViewBase, new()
    {
        var view = Hero.AddComponent<T>();
        view.Animator = Animator;
        return view;
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the animator sees the call; the seconds it took, or fails after the limit.</summary>
    public float RunUntilCall(string call, float maxSeconds)
    {
        float start = Now;
        // The count is taken first, so an identical call from earlier does not end the wait.
        int before = Animator.Count(call);
        // The limit is in frames, at 90 to the second with two to spare: 2 s allows 182 frames.
        Assert.True(Host.RunUntil(() => Animator.Count(call) > before, (int)(maxSeconds * 90) + 2), "no " + call + " within " + maxSeconds + " s");
        return Now - start;
    }

    public void Dispose()
    {
        Logger.Reported -= _onReport;
        Host.Dispose();
    }
}

/// <summary>A customization model that puts elements on when told, as the wardrobe does.</summary>
internal sealed class WardrobeModel : ICharacterCustomizationModel
{
    public event Action<ICostumeElementAssets?, CostumeElementCategory>? SelectedCostumeElementChanged;

    /// <summary>
    /// An event without subscribers is null, which counts as 0. Tests use this to see whether a
    /// view model has let go.
    /// </summary>
    public int Listeners => SelectedCostumeElementChanged?.GetInvocationList().Length ?? 0;
    public IEnumerable<ICostumeElement> AllCostumeElements => Array.Empty<ICostumeElement>();
    public bool WasDefaultCostumeSelected => true;
    public bool HasNewlyReceivedColors => false;
    public bool WasNewItemsReminderShown { get; set; }

    /// <summary>
    /// Passes null for the assets, so a listener under test can rely on the category alone.
    /// </summary>
    public void PutOn(CostumeElementCategory category) => SelectedCostumeElementChanged?.Invoke(null, category);

    public void UnlockCostumeElement(int costumeId, int elementId) { }
    public bool HasAnyNewlyReceivedCostumeElements() => false;
    public bool NeedToShowNewItemReminderTooltip() => false;
    public void CustomizationStarted() { }
}

/// <summary>The kitchen's meals around the real eating controller: food offered or not, plates eaten through it.</summary>
internal sealed class KitchenMeals(float eatingDuration) : IFoodModel
{
    private readonly List<IFoodItem> _selected = new();

    public event Action? FoodItemsReselected;

    public FoodEatingController Controller { get; } = new(eatingDuration);
    public IFoodEatingController Eating => Controller;
    /// <summary>
    /// This is the live list: a reference taken earlier shows the new food after the next Offer.
    /// </summary>
    public IReadOnlyList<IFoodItem> SelectedFoodItems => _selected;
    public float HungerProgress => 0;
    public TimeSpan TimeLeftBeforeFoodItemsReselection => TimeSpan.Zero;
    public int Listeners => FoodItemsReselected?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The list is refilled before the event is raised, so listeners that read it in their handler
    /// find the new food. Offer(0) empties it and still raises the event.
    /// </summary>
    public void Offer(int count)
    {
        _selected.Clear();
        for (int i = 0; i < count; i++) _selected.Add(new OfferedFood());
        FoodItemsReselected?.Invoke();
    }

    public void ResetPreMadeScenario() { }

    private sealed class OfferedFood : IFoodItem
    {
        public string Name => "Apple";
    }
}

/// <summary>The navigator as the kitchen hero sees it: the food screen current or not, dimming completed on demand.</summary>
internal sealed class KitchenScreens : IKitchenCharacterScreens, IDimmableUIEntity
{
    private Action? _dimmed;

    public bool IsFoodScreenCurrent { get; set; } = true;
    public int TooltipsHidden { get; private set; }
    public int DimmingsStarted { get; private set; }

    /// <summary>
    /// The object plays both the navigator and the food screen, so it returns itself while that
    /// screen is current and null otherwise.
    /// </summary>
    public IDimmableUIEntity? CurrentDimmableFoodScreen => IsFoodScreenCurrent ? this : null;

    public void HideAllTooltips() => TooltipsHidden++;

    public void StartDimming(Action? completedCallback)
    {
        DimmingsStarted++;
        // Just the latest callback is kept. The dimming stays unfinished until the test calls
        // CompleteDimming, which lets it check what happens in between.
        _dimmed = completedCallback;
    }

    /// <summary>The screen is fully dimmed.</summary>
    public void CompleteDimming() => _dimmed?.Invoke();
}
