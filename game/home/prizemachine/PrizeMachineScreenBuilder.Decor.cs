/*
 * Builds the machine's decorative parts: the dotted backdrop strips, the marquee with its bulbs,
 * the lever, the win rays, the clicker and the confetti. Build calls these helpers while it
 * assembles the screen. Parts that the screen drives later are stored on it or returned to Build,
 * while the lever and bulbs are left as plain scenery. Raycasts are switched off on the shapes
 * made here, so they don't take taps meant for the buttons. The rays and confetti start inactive.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Home.PrizeMachine;

public static partial class PrizeMachineScreenBuilder
{
    // Two strips of soft dots drifting up and down behind the cabinet; each repeats every pattern height. They span
    // the screen's width and three pattern heights, so windows wider or taller than the reference stay dotted to the edges.
    private static void AddPatterns(PrizeMachineScreen screen, Transform parent)
    {
        for (int s = 0; s < 2; s++)
        {
            var strip = (RectTransform)GameObject.CreateWith<RectTransform>("Pattern" + s, parent).Transform;
            // The anchors stretch the strip across its parent, so a SizeDelta.X of 0 means full
            // width, while the height is fixed around the vertical middle.
            strip.AnchorMin = new Vector2(0, 0.5f);
            strip.AnchorMax = new Vector2(1, 0.5f);
            strip.SizeDelta = new Vector2(0, PatternHeight * 3);
            // Twelve rows 270 apart fill three pattern heights. Four rows make exactly one height
            // (4 × 270 = 1080), which is what hides the screen's wrap; a new row spacing must
            // still divide PatternHeight evenly.
            for (int row = -2; row < 10; row++)
            for (int col = -1; col < 8; col++)
            {
                float x = -1170 + 170 + col * 340 + (s == 0 ? 0 : 170);
                // The second strip is shifted by half a column and half a row, so its dots fall
                // between those of the first. Rows of the first run from -1553 to 1417, so a drift
                // of 540 either way still covers a 1080-high view.
                float y = -PatternHeight + 67 + row * 270 + (s == 0 ? 0 : 135);
                var dot = UIBlocks.Box("Dot", strip, new Vector2(70, 70), new Vector2(x, y), new Color(1f, 1f, 1f, s == 0 ? 0.22f : 0.14f), 0);
                dot.Shape = ImageShape.Circle;
                dot.RaycastTarget = false;
            }
            // The order matters: the screen picks the drift direction from the index, so strip 0
            // goes down and strip 1 goes up.
            screen.Patterns.Add(strip);
        }
    }

    private static void AddMarquee(PrizeMachineScreen screen, Transform cabinet)
    {
        var marquee = UIBlocks.Box("Marquee", cabinet, new Vector2(1120, 150), new Vector2(0, 470), Gold, 75);
        marquee.OutlineColor = UIBlocks.Navy;
        marquee.OutlineWidth = 12;
        marquee.RaycastTarget = false;
        // The label stays empty here; the screen's Init looks up the key and fills it.
        screen.LocalizedLabels.Add((UIBlocks.Label("Title", marquee.Transform, "", 80, new Vector2(1080, 130), Vector2.Zero, UIBlocks.Navy), TitleKey));
        // Bulbs along the cabinet's top and sides.
        for (int i = 0; i < 9; i++) Bulb(cabinet, new Vector2(-980 + i * 245, 470), i);
        for (int i = 0; i < 4; i++)
        {
            // The index is one ahead of the right side's, so bulbs at the same height have
            // opposite colours.
            Bulb(cabinet, new Vector2(-990, 280 - i * 230), i + 1);
            Bulb(cabinet, new Vector2(990, 280 - i * 230), i);
        }
    }

    private static void Bulb(Transform parent, Vector2 position, int index)
    {
        // The marquee reaches 560 to either side and a bulb has a radius of 22, so 600 clears
        // both. The height test spares the side bulbs, whose highest y is 280.
        if (MathF.Abs(position.X) < 600 && position.Y > 400) return; // behind the marquee
        var bulb = UIBlocks.Box("Bulb", parent, new Vector2(44, 44), position, index % 2 == 0 ? Color.White : Gold, 0);
        bulb.Shape = ImageShape.Circle;
        bulb.OutlineColor = CabinetDark;
        bulb.OutlineWidth = 5;
        bulb.RaycastTarget = false;
    }

    // On the cabinet's right side, outside its outline.
    private static void AddLever(Transform cabinet)
    {
        // The base spans x 1040 to 1110, so it starts right at the edge of the 2080-wide cabinet.
        var slot = UIBlocks.Box("LeverBase", cabinet, new Vector2(70, 200), new Vector2(1075, -40), UIBlocks.Navy, 35);
        slot.RaycastTarget = false;
        var stick = UIBlocks.Box("LeverStick", cabinet, new Vector2(30, 300), new Vector2(1075, 100), Color.FromBytes(200, 210, 225), 15);
        stick.OutlineColor = UIBlocks.Navy;
        stick.OutlineWidth = 6;
        stick.RaycastTarget = false;
        // The ball's centre is at 260, just above the stick's upper end at 100 + 150 = 250.
        var ball = UIBlocks.Box("LeverBall", cabinet, new Vector2(120, 120), new Vector2(1075, 260), CabinetDark, 0);
        ball.Shape = ImageShape.Circle;
        ball.OutlineColor = UIBlocks.Navy;
        ball.OutlineWidth = 8;
        ball.RaycastTarget = false;
    }

    private static RectTransform Rays(Transform window)
    {
        // At 1000 units square the rays are taller than the 526-high window, whose mask crops
        // them.
        var rays = UIBlocks.Box("WinSlotRays", window, new Vector2(1000, 1000), Vector2.Zero, Color.White, 0);
        rays.Shape = ImageShape.Sprite;
        rays.SpriteId = PrizeMachineLooks.Rays.Id;
        rays.RaycastTarget = false;
        rays.GameObject.SetActive(false);
        return (RectTransform)rays.Transform;
    }

    // Under the window, between the two countdown plates, pointing up at the middle card: above it the marquee and
    // its title leave no room, and a pointer hanging into the window would cover the card's rarity name.
    private static PrizeMachineGearSpinIndicator AddClicker(Transform cabinet)
    {
        var pivot = (RectTransform)GameObject.CreateWith<RectTransform>("GearSpinIndicator", cabinet).Transform;
        // The countdown plates end at x = -90 and x = 90, which leaves a gap 180 wide for the
        // clicker.
        pivot.AnchoredPosition = new Vector2(0, -205);
        pivot.SizeDelta = new Vector2(90, 90);
        var pointer = UIBlocks.Box("Pointer", pivot, new Vector2(80, 90), new Vector2(0, 45), Color.White, 0);
        // The half turn flips the sprite so that it points up. Its centre lies 45 above the pivot,
        // which puts the tip at -115, 18 units inside the window's lower edge at -133.
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        pointer.Shape = ImageShape.Sprite;
        pointer.SpriteId = PrizeMachineLooks.Pointer.Id;
        pointer.PreserveAspect = false;
        pointer.RaycastTarget = false;
        var hub = UIBlocks.Box("Hub", pivot, new Vector2(70, 70), Vector2.Zero, Gold, 0);
        hub.Shape = ImageShape.Circle;
        hub.OutlineColor = UIBlocks.Navy;
        hub.OutlineWidth = 8;
        hub.RaycastTarget = false;
        // The component goes on the pivot, so a rotation of its own transform adds to the
        // pointer's half turn instead of replacing it.
        return pivot.GameObject.AddComponent<PrizeMachineGearSpinIndicator>();
    }

    private static PrizeMachineConfetti Confetti(string name, Transform parent, Color main, Color second)
    {
        var root = UIBlocks.FullRect(name, parent);
        var confetti = root.GameObject.AddComponent<PrizeMachineConfetti>();
        for (int i = 0; i < 28; i++)
        {
            // Colour goes by threes and shape by twos, so the six combinations come round every
            // six pieces: piece 0 is a main-colour rectangle, piece 3 a main-colour circle.
            var color = (i % 3) switch { 0 => main, 1 => second, _ => Color.White };
            var piece = UIBlocks.Box("Piece", root, i % 2 == 0 ? new Vector2(36, 22) : new Vector2(24, 24), new Vector2(0, 60), color, i % 2 == 0 ? 4 : 0);
            if (i % 2 == 1) piece.Shape = ImageShape.Circle;
            piece.RaycastTarget = false;
            // Pieces start stacked at (0, 60); the list gives the confetti component their
            // transforms.
            confetti.Pieces.Add(piece.Transform);
        }
        root.GameObject.SetActive(false);
        return confetti;
    }
}
