/*
 * Holds the texts, colours and slots of one costume row as they stood when it was constructed.
 * Later changes to the costume's counts do not reach it, so a new instance is needed to show them.
 * It owns its element view models and disposes them with itself.
 */
using System.Globalization;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Customization;

/// <summary>A costume row, taken when built: the counts turn green once every element is collected.</summary>
public sealed class CostumeViewModel : ICostumeViewModel, IDisposable
{
    public static readonly EngineColor DefaultCountColor = new(1f, 1f, 1f, 1f);
    public static readonly EngineColor CollectedElementsCountColor = new(0.992f, 0.514f, 0.267f, 1f);
    public static readonly EngineColor FullCollectionColor = new(0.627f, 0.945f, 0.004f, 1f);

    /// <summary>
    /// Enum.GetValues returns the values sorted by their unsigned numeric value, and this order
    /// becomes the slot order that CostumeView matches by index.
    /// </summary>
    private static readonly CostumeElementCategory[] Categories = Enum.GetValues<CostumeElementCategory>();
    private readonly List<CostumeElementViewModel> _elements = new();

    public CostumeViewModel(ICostume costume, CharacterCustomizationModel model)
    {
        Costume = costume;
        Title = costume.Name;
        CollectedElementsCount = costume.AvailableElementsCount.ToString(CultureInfo.InvariantCulture);
        TotalElementsCount = costume.ElementsCount.ToString(CultureInfo.InvariantCulture);
        // With 3 of 5 collected, the 3 takes CollectedElementsCountColor while the delimiter and
        // the 5 take DefaultCountColor. With 5 of 5, all three take FullCollectionColor.
        bool complete = costume.AvailableElementsCount == costume.ElementsCount;
        CollectedElementsLabelColor = complete ? FullCollectionColor : CollectedElementsCountColor;
        TotalElementsLabelColor = CountDelimiterColor = complete ? FullCollectionColor : DefaultCountColor;
        // Each category gets a slot whatever TryGetElement returns, which keeps the slot count
        // equal for all costumes. The category is passed separately so the slot knows it without
        // relying on the element.
        foreach (var category in Categories)
            _elements.Add(new CostumeElementViewModel(costume.TryGetElement(category), model, category));
    }

    public ICostume Costume { get; }
    public string Title { get; }
    public string CollectedElementsCount { get; }
    public string TotalElementsCount { get; }
    public EngineColor CollectedElementsLabelColor { get; }
    public EngineColor TotalElementsLabelColor { get; }
    public EngineColor CountDelimiterColor { get; }
    public IReadOnlyList<ICostumeElementViewModel> CostumeElementsViewModels => _elements;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        // The guard makes a second call harmless, so the owning tab may dispose its rows more than
        // once.
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var element in _elements) element.Dispose();
    }
}
