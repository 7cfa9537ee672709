/*
 * Measures the prize machine screen in two states, each in its own headless host so the idle run
 * leaves nothing behind for the spin run. Open builds the real screen under a canvas and gives it
 * BenchViewModel, whose fixed answers replace the game's economy and inventory. Element fills the
 * reel's slots and NoCounters leaves the resources panel without items. The figures therefore
 * cover the screen's own work.
 */
using System.Reflection;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources.Panel;

namespace StepHero.Bench;

/// <summary>Per-frame cost and allocation of the prize machine screen idling, and during a whole spin of the reel.</summary>
[Benchmark("prize")]
public static class PrizeMachineBench
{
    public static void Run()
    {
        using (var host = new HeadlessHost())
        {
            var screen = Open();
            Console.WriteLine($"prize machine idle (reel swaying, cards bobbing): {FrameMeasure.Run(host)}");
        }
        using (var host = new HeadlessHost())
        {
            var screen = Open();
            // Let the screen run before the press. The handler is looked up by name, so renaming
            // it in PrizeMachineScreen still compiles but breaks this benchmark when it runs.
            host.RunFrames(300);
            // The spin's button handler is private; the bench presses it directly.
            typeof(PrizeMachineScreen).GetMethod("OnSpinButtonClick", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(screen, null);
            // The spin lasts 450 frames at 90 a second; measure its middle, before the win's one-off animations.
            var result = FrameMeasure.Run(host, frames: 400, warmUp: 10);
            // Warm-up and measurement take 10 + 400 = 410 frames of the spin's 450. The IsSpinning
            // value printed here confirms that the measured window ended inside the spin.
            Console.WriteLine($"prize machine spinning (12 cards scaled and wrapped each frame): {result} (still spinning: {screen.IsSpinning})");
        }
    }

    /// <summary>
    /// Takes no host, so the caller must create the HeadlessHost first.
    /// </summary>
    private static PrizeMachineScreen Open()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = PrizeMachineScreenBuilder.Build(canvas.Transform);
        var screen = go.GetComponent<PrizeMachineScreen>()!;
        screen.Init(new BenchViewModel());
        return screen;
    }

    /// <summary>
    /// Slots differ only in costume id and rarity; the rest is constant, with null sprites.
    /// </summary>
    private sealed class Element(int costume, Rarity rarity) : ICostumeElement
    {
        public bool IsAvailable => false;
        public bool HasPrice => false;
        public Rarity Rarity => rarity;
        public string CostumeName => "Costume";
        public int Id => 1;
        public int CostumeId => costume;
        public Sprite? Sprite => null;
        public Sprite? RaritySprite => null;
        public bool IsSelected => false;
        public bool IsNewlyReceived => false;
        public string AnalyticsName => "element";
        public CostumeElementCategory Category => CostumeElementCategory.Head;
        /// <summary>
        /// Empty accessors satisfy the interface without storing handlers, so the event is never
        /// raised.
        /// </summary>
        public event Action<bool>? SelectionChanged { add { } remove { } }
    }

    private sealed class BenchViewModel : IPrizeMachineScreenViewModel
    {
        /// <summary>
        /// The fixed seed gives the same random sequence on each run, which keeps results
        /// comparable.
        /// </summary>
        private readonly PrizeMachineRarityChanceModel _rarity = new(null, new Random(1));

        /// <summary>
        /// Both chance view models share one rarity model, which the field initializer has already
        /// created when this body runs.
        /// </summary>
        public BenchViewModel()
        {
            RareChanceViewModel = new PrizeMachineRarityChanceViewModel(Rarity.Rare, _rarity);
            EpicChanceViewModel = new PrizeMachineRarityChanceViewModel(Rarity.Epic, _rarity);
        }

        public List<PrizeMachineSlotViewModel> GetCostumeElementsForSlots()
        {
            var icons = new PrizeMachineRarityIcons();
            var slots = new List<PrizeMachineSlotViewModel>();
            // The remainder cycles through three rarity values: slots 0, 1, 2 get values 0, 1, 2
            // and slot 3 starts again at 0.
            for (int i = 0; i < PrizeMachineScreenViewModel.SlotsCount; i++) slots.Add(new PrizeMachineSlotViewModel(new Element(i, (Rarity)(i % 3)), icons));
            return slots;
        }

        public PrizeMachineRarityChanceViewModel RareChanceViewModel { get; }
        public PrizeMachineRarityChanceViewModel EpicChanceViewModel { get; }
        public IResourcesPanelViewModel ResourcesPanelViewModel { get; } = new NoCounters();
        /// <summary>
        /// This and HandleSpinButtonClick both answer true, so the fake never refuses the spin.
        /// </summary>
        public bool IsEnoughResourcesToSpin() => true;
        public bool GuaranteedRarityReward(Rarity rarity) => false;
        public Rarity GetWinElementRarity() => Rarity.Rare;
        public string SpinPrice => "50";
        public int SpinCount => 3;
        public int Coins => 150;
        public int GetItemsLockedCountByRarity(Rarity rarity) => 4;
        public void HandleBackButtonClick() { }
        public bool HandleSpinButtonClick() => true;
        public void HandleOnClaimedItem() { }
        public void HandleNotEnoughCoinsTooltip(RectTransform target) { }
        public void Dispose() { }
    }

    private sealed class NoCounters : IResourcesPanelViewModel
    {
        public IReadOnlyList<IResourcesPanelItemViewModel> Items => [];
    }
}
