/*
 * Builds the colour slot and the costume element slot as object trees and wires the parts into
 * their views. Both start from the same rounded face, which carries the view and the button, and
 * add their layers as children through shared helpers. Child order matters, since later children
 * lie over earlier ones. Decorative pictures ignore raycasts so that a tap reaches the button on
 * the face.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Customization;

/// <summary>
/// The slot objects of the wardrobe and the creation screen, built from primitives: big rounded squares a child's
/// finger finds easily.
/// </summary>
public static class CustomizationSlotPrefabs
{
    /// <summary>
    /// Side of the square face; icon sizes, corner radii and badge offsets are derived from it, and
    /// the wardrobe builder spaces its rows by it.
    /// </summary>
    public const float SlotSize = 160f;

    public static ColorView ColorSlot(Transform parent)
    {
        var face = Slot("ColorSlot", parent, EngineColor.White);
        var view = face.GameObject.AddComponent<ColorView>(v =>
        {
            v.Icon = Picture("Icon", face.Transform, SlotSize * 0.72f);
            v.SelectedFrame = Frame(face.Transform);
            // Added after the icon and partly see-through, so a locked colour stays visible but
            // dimmed. The price label and resource icon are its children and therefore show and
            // hide with it.
            var locked = UIBlocks.Box("LockedState", face.Transform, new Vector2(SlotSize, SlotSize), Vector2.Zero, new EngineColor(0.11f, 0.16f, 0.33f, 0.55f), SlotSize / 4f);
            locked.RaycastTarget = false;
            v.LockedState = locked.GameObject;
            v.PriceLabel = UIBlocks.Label("PriceLabel", locked.Transform, "", 40, new Vector2(SlotSize * 0.6f, 50), new Vector2(-18, -48), EngineColor.White);
            v.PriceResourceIcon = Picture("PriceResourceIcon", locked.Transform, 44, new Vector2(48, -48));
            v.NewItemIndicator = Dot(face.Transform);
            v.SelectButton = Button(face);
        });
        return view;
    }

    public static CostumeElementView ElementSlot(Transform parent)
    {
        var face = Slot("CostumeElementSlot", parent, EngineColor.White);
        var view = face.GameObject.AddComponent<CostumeElementView>(v =>
        {
            var notCollected = Group("NotCollectedState", face.Transform);
            v.NotCollectedState = notCollected;
            v.EmptyIcon = Picture("EmptyIcon", notCollected.Transform, SlotSize * 0.6f);
            // An opaque cover of full slot size, added after the not-collected group, so it hides
            // that group when the costume lacks the element.
            var notPart = UIBlocks.Box("NotPartOfCostumeState", face.Transform, new Vector2(SlotSize, SlotSize), Vector2.Zero, new EngineColor(0.87f, 0.92f, 0.96f, 1f), SlotSize / 4f);
            notPart.RaycastTarget = false;
            v.NotPartOfCostumeState = notPart.GameObject;
            var collected = Group("CollectedState", face.Transform);
            v.CollectedState = collected;
            v.CostumeElementIcon = Picture("CostumeElementIcon", collected.Transform, SlotSize * 0.7f);
            // Puts the badge centre at (-52, 52), inside the upper left corner, away from the
            // new-item dot at the upper right.
            v.RarityImage = Picture("RarityImage", collected.Transform, 46, new Vector2(-SlotSize / 2 + 28, SlotSize / 2 - 28));
            v.SelectedFrame = Frame(collected.Transform);
            // Parented to the face and not to a state group, so its visibility does not depend on
            // which state is active.
            v.NewItemIndicator = Dot(face.Transform);
            v.SelectButton = Button(face);
        });
        return view;
    }

    private static Image Slot(string name, Transform parent, EngineColor color)
    {
        var face = UIBlocks.Box(name, parent, new Vector2(SlotSize, SlotSize), Vector2.Zero, color, SlotSize / 4f);
        face.ShadowColor = new EngineColor(0.11f, 0.16f, 0.33f, 0.18f);
        return face;
    }

    /// <summary>
    /// The button resizes the whole face, children included, and ignores a click that ended a drag,
    /// so scrolling over slots does not select one.
    /// </summary>
    private static UIButton Button(Image face)
        => face.GameObject.AddComponent<UIButton>(b => { b.ResizingTransform = face.Transform; b.IgnoreClickIfThereWasADrag = true; });

    private static Image Picture(string name, Transform parent, float size, Vector2 position = default)
    {
        var image = UIBlocks.Box(name, parent, new Vector2(size, size), position, EngineColor.White);
        image.Shape = ImageShape.Sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject Frame(Transform parent)
    {
        // With a slot of 160 the frame is 172 wide, 6 beyond the face on each side, and its radius
        // grows from 40 to 43. The clear fill leaves only the outline visible.
        var frame = UIBlocks.Box("SelectedFrame", parent, new Vector2(SlotSize + 12, SlotSize + 12), Vector2.Zero, EngineColor.Clear, (SlotSize + 12) / 4f);
        frame.OutlineColor = UIBlocks.Green;
        frame.OutlineWidth = 10;
        frame.RaycastTarget = false;
        return frame.GameObject;
    }

    private static GameObject Dot(Transform parent)
    {
        // The centre is at (68, 68) with a radius of 19, so the dot reaches 7 past the slot's
        // edges at 80.
        var dot = UIBlocks.Box("NewItemIndicator", parent, new Vector2(38, 38), new Vector2(SlotSize / 2 - 12, SlotSize / 2 - 12), UIBlocks.Coral);
        dot.Shape = ImageShape.Circle;
        dot.RaycastTarget = false;
        return dot.GameObject;
    }

    private static GameObject Group(string name, Transform parent) => UIBlocks.FullRect(name, parent).GameObject;
}
