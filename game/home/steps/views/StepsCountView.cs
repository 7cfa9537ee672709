/*
 * Binds a steps view model to the bar's images and labels. Init shows the not-started look and
 * subscribes one handler per property, and from then on each change redraws its own part. The
 * stage handler passes the same observer on to the marker views, so they follow their own view
 * models directly. References to single parts may be null, and those are skipped. Platform,
 * IsProgressDynamic and the colour lists should be filled before Init, because the handlers read
 * them.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Steps.Views;

/// <summary>
/// The steps bar on screen: the count, a ring filling through the layer's stages with a round end at the fill's edge,
/// and a marker per stage. Before the counter starts it shows the not-started look instead.
/// </summary>
public sealed class StepsCountView : Component
{
    public const string PermissionsInstructionsAndroidLocalizationKey = "LK.MenuScreen.StepsView.Permissions.Instruction.Android";
    public const string PermissionsInstructionsIOSLocalizationKey = "LK.MenuScreen.StepsView.Permissions.Instruction.IOS";

    private readonly Action<string> _onSteps;
    private readonly Action<float> _onProgress;
    private readonly Action<IReadOnlyList<StepsCountStageViewModel>> _onStages;
    private readonly Action<StepsCountLayerType> _onColors;
    private readonly Action<bool> _onInitialized;
    private IReactivePropertyObserver? _observer;

    public StepsCountView()
    {
        _onSteps = RedrawSteps;
        _onProgress = RedrawProgressBar;
        _onStages = RedrawStages;
        _onColors = RecolorProgressImages;
        _onInitialized = SetupInitializationState;
    }

    public Image? ProgressBackground { get; set; }
    public Image? ProgressImage { get; set; }
    public Image? RoundedEnd { get; set; }
    public List<Image> RoundedEdges { get; } = new();
    public Text? StepsLabel { get; set; }
    public List<StepsCountStageView> StageViews { get; } = new();
    public List<LayerColor> ProgressImageColors { get; } = new();
    public List<LayerColor> ProgressBackgroundImageColors { get; } = new();
    public RectTransform? Root { get; set; }
    /// <summary>
    /// Handed to the markers when a stage list arrives; a later change does not reach markers
    /// already initialised.
    /// </summary>
    public bool IsProgressDynamic { get; set; }
    public RectTransform? NotInitializedObject { get; set; }
    public RectTransform? PermissionsInstructions { get; set; }
    public Text? PermissionsInstructionsLabel { get; set; }

    /// <summary>The platform the instructions are written for; a desktop has neither.</summary>
    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;

    public float Progress => ProgressImage?.FillAmount ?? 0f;

    public void Init(IStepsCountViewModel viewModel, IReactivePropertyObserver observer)
    {
        // Set before the subscriptions, because RedrawStages needs it to initialise the markers
        // and skips that step while it is null.
        _observer = observer;
        SetupInitializationState(false);
        observer.Subscribe(viewModel.TodayStepsCount, _onSteps);
        observer.Subscribe(viewModel.StagesLayerProgress, _onProgress);
        observer.Subscribe(viewModel.StagesViewModels, _onStages);
        observer.Subscribe(viewModel.ProgressImagesColorType, _onColors);
        // Subscribed last, so a counter that is already running reveals the bar only after its
        // text, fill, markers and colours are in place.
        observer.Subscribe(viewModel.IsStepsCounterInitialized, _onInitialized);
    }

    public void SetupInitializationState(bool initialized)
    {
        Root?.GameObject.SetActive(initialized);
        if (initialized)
        {
            NotInitializedObject?.GameObject.SetActive(false);
            PermissionsInstructions?.GameObject.SetActive(false);
            return;
        }
        string? key = Platform switch
        {
            DevicePlatform.Android => PermissionsInstructionsAndroidLocalizationKey,
            DevicePlatform.IOS => PermissionsInstructionsIOSLocalizationKey,
            _ => null,
        };
        // The two waiting looks exclude each other: without a key, as on the desktop, the plain
        // box shows, and with one the instructions do.
        NotInitializedObject?.GameObject.SetActive(key == null);
        PermissionsInstructions?.GameObject.SetActive(key != null);
        if (key != null && PermissionsInstructionsLabel != null) PermissionsInstructionsLabel.Value = Localization.Get(key);
    }

    private void RedrawSteps(string steps)
    {
        if (StepsLabel != null) StepsLabel.Value = steps;
    }

    private void RedrawProgressBar(float progress)
    {
        if (ProgressImage == null) return;
        ProgressImage.FillAmount = progress;
        if (RoundedEnd == null) return;
        // Comes after the fill amount is set, since the round end has to follow the new edge of
        // the fill. The caps are hidden at zero, where they would otherwise leave a dot on an
        // empty ring.
        ProgressImage.AttachCurvedEdge(RoundedEnd);
        bool any = ProgressImage.FillAmount > 0f;
        RoundedEnd.Enabled = any;
        foreach (var edge in RoundedEdges) edge.Enabled = any;
    }

    private void RedrawStages(IReadOnlyList<StepsCountStageViewModel> stages)
    {
        // A mismatch is logged but does not stop the redraw: stages and views are paired up to the
        // shorter count.
        if (stages.Count != StageViews.Count)
            Logger.LogError(string.Format("Stages views count {0} != ", StageViews.Count) + string.Format("view models count {0}", stages.Count));
        int n = Math.Min(stages.Count, StageViews.Count);
        for (int i = 0; i < n; i++)
        {
            var view = StageViews[i];
            view.GameObject.SetActive(true);
            // Spaced by the number of stages, not of views, to match the equal shares of the
            // progress. With four stages and six views, the first four markers take a quarter of
            // the row each and the last two are hidden below.
            view.Place(i, stages.Count);
            if (_observer != null) view.Init(stages[i], _observer, ProgressImageColors, IsProgressDynamic);
        }
        for (int i = n; i < StageViews.Count; i++) StageViews[i].GameObject.SetActive(false);
    }

    private void RecolorProgressImages(StepsCountLayerType type)
    {
        // The two lookups are independent: a type missing from one list leaves that part in its
        // old colour, while the other is still recoloured.
        if (TryFind(ProgressImageColors, type, out var color))
        {
            if (ProgressImage != null) ProgressImage.Color = color;
            if (RoundedEnd != null) RoundedEnd.Color = color;
            foreach (var edge in RoundedEdges) edge.Color = color;
        }
        else
        {
            Logger.LogError(string.Format("Color for steps progress image not found. Type is {0}.", type));
        }
        if (TryFind(ProgressBackgroundImageColors, type, out var background))
        {
            if (ProgressBackground != null) ProgressBackground.Color = background;
        }
        else
        {
            Logger.LogError(string.Format("Color for steps progress background image not found. Type is {0}.", type));
        }
    }

    /// <summary>
    /// The first entry for a type wins if there are duplicates. On a miss the colour is only the
    /// default value, so callers must test the result before using it.
    /// </summary>
    internal static bool TryFind(List<LayerColor> colors, StepsCountLayerType type, out Color color)
    {
        foreach (var entry in colors)
        {
            if (entry.LayerType != type) continue;
            color = entry.Color;
            return true;
        }
        color = default;
        return false;
    }
}
