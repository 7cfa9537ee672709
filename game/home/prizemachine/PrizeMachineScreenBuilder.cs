/*
 * Assembles the prize machine screen in code and hands its parts to a PrizeMachineScreen
 * component. Build goes from the backdrop through the cabinet and its contents to the overlays,
 * and the small helpers each make one control and store it on the screen. Fixed texts are created
 * empty and registered with their keys, so they appear once the screen's Init runs. The reel
 * itself is left empty: BuildSlot is passed on as the template from which the screen makes its
 * cards. The claim button, header, confetti and full-screen layers start inactive.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Resources.Panel;

namespace StepHero.Home.PrizeMachine;

/// <summary>
/// The prize machine's prototype at the reference resolution 2340 × 1080: a rounded cabinet with a lit marquee, a
/// window on the reel, the clicker, the countdown plates, a big spin button and a lever, over a drifting backdrop.
/// </summary>
public static partial class PrizeMachineScreenBuilder
{
    /// <summary>
    /// Shared by the dot strips and the screen's drift, which wraps at half this height. It must
    /// stay a multiple of the 270-unit row spacing for the wrap to be invisible.
    /// </summary>
    public const float PatternHeight = 1080f;
    public const string TitleKey = "LK.PrizeMachineScreen.Title";
    /// <summary>
    /// The menu button's dim sign uses this key as well, so a new text shows in both places.
    /// </summary>
    public const string SpinKey = "LK.PrizeMachineScreen.SpinButton";
    public const string ClaimKey = "LK.PrizeMachineScreen.ClaimButton";
    public const string NewItemKey = "LK.PrizeMachineScreen.NewItemHeader";

    /// <summary>
    /// The menu's small cabinet is painted with these colours too.
    /// </summary>
    public static readonly Color Cabinet = Color.FromBytes(250, 110, 95);
    public static readonly Color CabinetDark = Color.FromBytes(214, 80, 74);
    public static readonly Color Gold = Color.FromBytes(255, 196, 61);

    public static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>(nameof(PrizeMachineScreen), parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        var screen = go.AddComponent<PrizeMachineScreen>();
        var t = go.Transform;

        UIBlocks.Backdrop("Sky", t, UIBlocks.Sky).RaycastTarget = false;
        AddPatterns(screen, t);

        // Children of the cabinet are placed in its own units and shrink with it: the spin button
        // at y = -385 ends up at -40 - 385 × 0.94, about -402, on the canvas.
        var cabinet = UIBlocks.Box("Cabinet", t, new Vector2(2080, 960), new Vector2(0, -40), Cabinet, 130);
        cabinet.OutlineColor = UIBlocks.Navy;
        cabinet.OutlineWidth = 14;
        cabinet.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.35f);
        cabinet.ShadowOffset = new Vector2(0, -18);
        cabinet.ShadowSoftness = 30;
        // A little under full size, so the back button and the counters in the top corners stay clear of it.
        cabinet.Transform.LocalScale = new Vector3(0.94f, 0.94f, 1f);
        var c = cabinet.Transform;
        AddMarquee(screen, c);
        AddLever(c);

        var frame = UIBlocks.Box("WindowFrame", c, new Vector2(1860, 570), new Vector2(0, 130), UIBlocks.Navy, 70);
        frame.RaycastTarget = false;
        // The window is 44 smaller than the frame both ways, so a navy border of 22 shows all
        // round.
        var window = UIBlocks.Box("Window", frame.Transform, new Vector2(1816, 526), Vector2.Zero, Color.FromBytes(255, 248, 232), 52);
        window.RaycastTarget = false;
        // Clips the reel, which is far wider than the window. With the reel at x = 0 the cards at
        // -550, 0 and 550 show; the next ones begin at about 921, past the window's half width of
        // 908.
        window.GameObject.AddComponent<RectMask2D>();
        var rays = Rays(window.Transform);
        // The reel keeps its default position, and the screen adds the reel's x to each card's x
        // to get the distance from the window's centre.
        var reel = (RectTransform)GameObject.CreateWith<RectTransform>("Reel", window.Transform).Transform;
        reel.SizeDelta = new Vector2(PrizeMachineScreen.SlotSize, 540);
        screen.SlotsParent = reel;
        // The screen calls this once for each slot view model, so nothing is built here for the
        // cards.
        screen.SlotTemplate = BuildSlot;
        screen.WinSlotRays = rays;
        screen.GearSpinIndicator = AddClicker(c);

        // At 860 wide, each plate stops 90 short of the centre and leaves room for the clicker.
        screen.RarityChanceLeft = ChancePlate("RarityChanceLeft", c, new Vector2(-520, -240));
        screen.RarityChanceRight = ChancePlate("RarityChanceRight", c, new Vector2(520, -240));

        AddSpinButton(screen, c);
        AddClaimButton(screen, c);
        // From here on the parent is the canvas and not the cabinet, so these parts escape the
        // 0.94 scale.
        AddHeader(screen, t);
        AddBackButton(screen, t);
        AddResourcesPanel(screen, t);

        screen.ConfettiRare = Confetti("ConfettiRare", t, PrizeMachineRarityChanceViewModel.RareColor, Gold);
        screen.ConfettiEpic = Confetti("ConfettiEpic", t, PrizeMachineRarityChanceViewModel.EpicColor, UIBlocks.Coral);

        var all = UIBlocks.FullRect("AllScreenButton", t);
        // The transparent image gives the button a surface to be tapped on without showing
        // anything.
        all.GameObject.AddComponent<Image>().Color = Color.Clear;
        var allButton = all.GameObject.AddComponent<UIButton>();
        screen.AllScreenButton = allButton;
        // It covers the whole screen, so it has to stay inactive while the buttons beneath it
        // should get the taps.
        all.GameObject.SetActive(false);

        // Built the same way but without a button: while active, its clear image catches taps and
        // does nothing with them.
        var blocker = UIBlocks.FullRect("InputBlocker", t);
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.SetActive(false);
        screen.InputBlocker = blocker;
        return go;
    }

    /// <summary>One card of the reel, 550 wide: the rarity card, the element, the rarity plate and the costume's name.</summary>
    public static PrizeMachineSlot BuildSlot(Transform parent)
    {
        var go = GameObject.CreateWith<RectTransform>("PrizeMachineSlot", parent);
        var rt = (RectTransform)go.Transform;
        // CreateSlots spaces the cards by this width and the wrap uses SlotSize, so a card with
        // another width would break the ring. Looks and texts stay blank until the screen calls
        // Init on the slot.
        rt.SizeDelta = new Vector2(PrizeMachineScreen.SlotSize, 540);
        var slot = go.AddComponent<PrizeMachineSlot>();
        // The 510 card inside a 550 slot leaves 40 between neighbours before scaling. At the top
        // scale of 0.9 it is 459 high and fits the 526-high window.
        slot.Background = SpriteImage("Background", rt, new Vector2(510, 510), Vector2.Zero);
        slot.Costume = SpriteImage("Costume", rt, new Vector2(300, 300), new Vector2(0, 40));
        slot.RarityNameBackground = SpriteImage("RarityNameBackground", rt, new Vector2(300, 75), new Vector2(0, 215));
        // Lets the plate stretch to the full 300 × 75 behind the rarity name, whatever the
        // sprite's proportions.
        slot.RarityNameBackground.PreserveAspect = false;
        slot.RarityName = UIBlocks.Label("RarityName", rt, "", 40, new Vector2(300, 75), new Vector2(0, 215), Color.White);
        slot.CostumeName = UIBlocks.Label("CostumeName", rt, "", 40, new Vector2(480, 70), new Vector2(0, -170), UIBlocks.Navy);
        return slot;
    }

    private static Image SpriteImage(string name, Transform parent, Vector2 size, Vector2 position)
    {
        // No sprite is chosen here; the caller or a later Init has to set SpriteId.
        var image = UIBlocks.Box(name, parent, size, position, Color.White);
        image.Shape = ImageShape.Sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static PrizeMachineRarityChance ChancePlate(string name, Transform parent, Vector2 position)
    {
        // A corner radius of half the height rounds the plate's ends fully.
        var plate = UIBlocks.Box(name, parent, new Vector2(860, 96), position, UIBlocks.Navy, 48);
        plate.RaycastTarget = false;
        var label = UIBlocks.Label("Label", plate.Transform, "", 42, new Vector2(820, 90), Vector2.Zero, Color.White);
        label.RichText = true;
        var chance = plate.GameObject.AddComponent<PrizeMachineRarityChance>();
        chance.Label = label;
        return chance;
    }

    private static UIButton BigButton(PrizeMachineScreen screen, string name, Transform parent, Vector2 position, Color color, Color outline, string key, float textX)
    {
        var box = UIBlocks.Box(name, parent, new Vector2(600, 170), position, color, 170 / 4f);
        box.OutlineColor = outline;
        box.OutlineWidth = 12;
        box.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.3f);
        box.ShadowOffset = new Vector2(0, -10);
        // The label must stay the button's first child, because AddClaimButton resizes it through
        // GetChild(0). textX moves it aside when the button also carries other content.
        screen.LocalizedLabels.Add((UIBlocks.Label("Label", box.Transform, "", 72, new Vector2(340, 150), new Vector2(textX, 0), UIBlocks.Navy), key));
        return box.GameObject.AddComponent<UIButton>();
    }

    private static void AddSpinButton(PrizeMachineScreen screen, Transform parent)
    {
        // Shifting the text to -110 makes it span -280 to 60, which leaves the right side for the
        // coin (70 to 150) and the price (centred on 215).
        var button = BigButton(screen, "SpinButton", parent, new Vector2(0, -385), Gold, UIBlocks.Orange, SpinKey, -110);
        var b = button.Transform;
        Coin("Coin", b, 80, new Vector2(110, 0));
        // The price is not in LocalizedLabels because Init takes it from the view model.
        screen.SpinPriceLabel = UIBlocks.Label("Price", b, "", 60, new Vector2(150, 100), new Vector2(215, 0), UIBlocks.Navy);
        // Centred at x = 330 on a button that ends at 300, so the badge overhangs the right edge.
        var badge = UIBlocks.Box("SpinCount", b, new Vector2(100, 100), new Vector2(330, 30), UIBlocks.Green, 0);
        badge.Shape = ImageShape.Circle;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 8;
        badge.RaycastTarget = false;
        var count = UIBlocks.Label("Count", badge.Transform, "", 52, new Vector2(100, 100), Vector2.Zero, Color.White);
        var spinCount = badge.GameObject.AddComponent<PrizeMachineSpinCount>();
        spinCount.Badge = badge;
        spinCount.CountText = count;
        screen.SpinButton = button;
        screen.SpinCountBadge = spinCount;
    }

    private static void AddClaimButton(PrizeMachineScreen screen, Transform parent)
    {
        // Shares the spin button's place, so the two are not meant to show together and this one
        // starts hidden. Without a coin or price, its label is centred and widened from 340 to
        // 560.
        var button = BigButton(screen, "ClaimButton", parent, new Vector2(0, -385), UIBlocks.Green, Color.FromBytes(60, 140, 60), ClaimKey, 0);
        ((RectTransform)button.Transform.GetChild(0)).SizeDelta = new Vector2(560, 150);
        button.GameObject.SetActive(false);
        screen.ClaimButton = button;
    }

    private static void AddHeader(PrizeMachineScreen screen, Transform parent)
    {
        // Lies over the marquee, whose centre is at about y = 402 on the canvas, so the title is
        // mostly covered while the header shows.
        var header = UIBlocks.Box("NewItemHeader", parent, new Vector2(1100, 170), new Vector2(0, 445), Gold, 85);
        header.OutlineColor = UIBlocks.Navy;
        header.OutlineWidth = 12;
        header.RaycastTarget = false;
        screen.LocalizedLabels.Add((UIBlocks.Label("Label", header.Transform, "", 90, new Vector2(1060, 150), Vector2.Zero, UIBlocks.Navy), NewItemKey));
        header.GameObject.SetActive(false);
        screen.NewItemHeader = (RectTransform)header.Transform;
    }

    private static void AddBackButton(PrizeMachineScreen screen, Transform parent)
    {
        var back = UIBlocks.Box("BackButton", parent, new Vector2(150, 150), Vector2.Zero, UIBlocks.Coral, 0);
        back.Shape = ImageShape.Circle;
        back.OutlineColor = Color.White;
        back.OutlineWidth = 10;
        var rt = (RectTransform)back.Transform;
        // Anchored to the top left corner, so the offset set next, 110 right and 100 down, holds
        // for any window size. The position must follow the anchors, as it is measured from them.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(110, -100);
        var arrow = SpriteImage("Arrow", rt, new Vector2(80, 80), new Vector2(-4, 0));
        arrow.SpriteId = PrizeMachineLooks.BackArrow.Id;
        screen.BackButton = back.GameObject.AddComponent<UIButton>();
    }

    // The coin and ticket counters beside the cabinet's title, a little smaller than the menu's.
    private static void AddResourcesPanel(PrizeMachineScreen screen, Transform parent)
    {
        var panel = ResourcesPanelBuilder.Build(parent, new Vector2(1, 1), new Vector2(-10, -20), 2);
        panel.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        screen.ResourcesPanel = panel;
    }

    /// <summary>A gold disc with a darker rim and a shine.</summary>
    private static void Coin(string name, Transform parent, float size, Vector2 position)
    {
        var coin = UIBlocks.Box(name, parent, new Vector2(size, size), position, Color.FromBytes(230, 160, 30), 0);
        coin.Shape = ImageShape.Circle;
        coin.RaycastTarget = false;
        // Every part is a fraction of size, so the coin scales as a whole: at 80 the face is 62.4
        // wide and leaves a rim of 8.8.
        var face = UIBlocks.Box("Face", coin.Transform, new Vector2(size * 0.78f, size * 0.78f), Vector2.Zero, Gold, 0);
        face.Shape = ImageShape.Circle;
        face.RaycastTarget = false;
        var shine = UIBlocks.Box("Shine", coin.Transform, new Vector2(size * 0.18f, size * 0.36f), new Vector2(-size * 0.14f, size * 0.08f), Color.FromBytes(255, 236, 170), size * 0.09f);
        shine.RaycastTarget = false;
    }
}
