/*
 * Serves a fixed, in-memory list of costume elements through the customization interface. The
 * constructor fills the list, drawing and registering one sprite per costume, and the only state
 * that changes afterwards is each element's availability and the reminder flag. Unlocks live in
 * this instance alone and are not saved. The remaining members give constant answers or do
 * nothing, so callers see no selection changes and no newly received items.
 */
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Home.PrizeMachine;

namespace StepHero.App;

/// <summary>
/// The prize sample's few costume elements (five cool, two rare, two epic), locked at first; unlocking marks them
/// available. Stands in for the customization catalogue in the debug sample only.
/// </summary>
public sealed class PrizeSampleCatalogue : ICharacterCustomizationModel
{
    private readonly List<Element> _elements = new();

    public PrizeSampleCatalogue()
    {
        Add(1, "Pirate", Rarity.Cool, Color.FromBytes(240, 130, 40));
        Add(2, "Explorer", Rarity.Cool, Color.FromBytes(102, 196, 92));
        Add(3, "Knight", Rarity.Cool, Color.FromBytes(150, 160, 180));
        Add(4, "Chef", Rarity.Cool, Color.FromBytes(250, 110, 95));
        Add(5, "Sailor", Rarity.Cool, Color.FromBytes(92, 170, 235));
        Add(6, "Wizard", Rarity.Rare, Color.FromBytes(79, 222, 115));
        Add(7, "Superhero", Rarity.Rare, Color.FromBytes(250, 200, 60));
        Add(8, "Astronaut", Rarity.Epic, Color.FromBytes(231, 119, 250));
        Add(9, "Dragon", Rarity.Epic, Color.FromBytes(200, 80, 220));
    }

    /// <summary>
    /// Handlers are discarded by the empty accessors, and the event is never raised.
    /// </summary>
    public event Action<ICostumeElementAssets?, CostumeElementCategory>? SelectedCostumeElementChanged { add { } remove { } }

    /// <summary>
    /// Hands out the live elements, so a later unlock shows through references a caller already
    /// holds.
    /// </summary>
    public IEnumerable<ICostumeElement> AllCostumeElements => _elements;
    public bool WasDefaultCostumeSelected => true;
    public bool HasNewlyReceivedColors => false;
    public bool WasNewItemsReminderShown { get; set; }

    public void UnlockCostumeElement(int costumeId, int elementId)
    {
        // Both ids must match. Since each element here has Id 1, the costume id tells them apart:
        // (3, 1) unlocks the Knight, (3, 2) nothing. Repeating an unlock changes nothing.
        foreach (var element in _elements)
            if (element.CostumeId == costumeId && element.Id == elementId) element.IsAvailable = true;
    }

    public bool HasAnyNewlyReceivedCostumeElements() => false;
    public bool NeedToShowNewItemReminderTooltip() => false;
    public void CustomizationStarted() { }

    private void Add(int costume, string name, Rarity rarity, Color color)
    {
        // A hat: brim and crown with a band, in the costume's colour.
        var sprite = new Sprite("prize-sample-" + costume, 1f,
            SpriteShape.Box(new Rect(0.08f, 0.25f, 0.84f, 0.14f), color, 0.5f),
            SpriteShape.Box(new Rect(0.24f, 0.33f, 0.52f, 0.45f), color, 0.25f),
            SpriteShape.Box(new Rect(0.24f, 0.38f, 0.52f, 0.1f), Color.White),
            SpriteShape.Ellipse(new Rect(0.42f, 0.62f, 0.16f, 0.16f), Color.White));
        // The costume number keeps sprite names distinct, such as "prize-sample-3", so a number
        // must not be reused in the constructor.
        SpriteLibrary.Register(sprite);
        // IsAvailable is left at false, which is what makes the element start locked.
        _elements.Add(new Element { Id = 1, CostumeId = costume, CostumeName = name, Rarity = rarity, Sprite = sprite });
    }

    private sealed class Element : ICostumeElement
    {
        /// <summary>
        /// The only property that can be set after creation, as unlocking needs.
        /// </summary>
        public bool IsAvailable { get; set; }
        public bool HasPrice => false;
        public Rarity Rarity { get; init; }
        public string CostumeName { get; init; } = "";
        public int Id { get; init; }
        public int CostumeId { get; init; }
        public Sprite? Sprite { get; init; }
    }
}
