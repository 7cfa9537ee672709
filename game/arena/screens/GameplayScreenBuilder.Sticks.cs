/*
 * Builds the three touch sticks: a floating one for walking and two fixed ones for throwing and
 * dashing. Stick makes what they share, a full-screen plane with a ring, a knob and a resting
 * point, and stores these on a JoystickView; AddSticks and LockedStick then set its behaviour and
 * add the invisible touch area. The dash stick also gets a charge pie and an aim circle from
 * AddDashExtension, which needs the finished ring. Positions are canvas units, and the touch areas
 * must not overlap.
 */
using System.Numerics;
using StepHero.Arena.Joysticks;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Arena.Screens;

public static partial class GameplayScreenBuilder
{
    public const float StickRadius = JoystickView.DefaultMaxKnobDistance;
    /// <summary>
    /// Leaves 30 units between the knob's centre at full reach and the ring's edge. The knob is 150
    /// wide, so at full reach it sticks out 45 beyond the ring.
    /// </summary>
    public const float RingSize = 2 * StickRadius + 60;
    public static readonly Vector2 MoveStickHome = new(360, 320);
    /// <summary>
    /// Negative x, because the throw and dash homes are measured from the bottom-right corner,
    /// while the move stick's is measured from the bottom-left.
    /// </summary>
    public static readonly Vector2 ShootStickHome = new(-380, 330);
    public static readonly Vector2 DashStickHome = new(-820, 210);
    /// <summary>
    /// Diameters of the round touch areas, limited by the distance between the homes: 440 across
    /// and 120 up make about 456, and the radii 240 + 200 make 440. Only some 16 units separate
    /// them, so enlarging either one needs the homes moved too.
    /// </summary>
    public const float ShootTriggerSize = 480;
    public const float DashTriggerSize = 400;

    private static readonly Color RingFill = new(1f, 1f, 1f, 0.28f);

    private static void AddSticks(GameplayScreen screen, RectTransform parent)
    {
        // The move stick takes the whole left half: it centres on wherever the finger lands and follows a finger that runs off.
        var move = Stick("NavigationJoystick", parent, Vector2.Zero, MoveStickHome, UIBlocks.Yellow, ArenaIcons.Walk);
        move.CanScale = move.CanChangeAlpha = move.CanFollowInput = true;
        move.PrimaryInputPointLocked = false;
        var moveArea = UIBlocks.FullRect("Trigger", move.InputScreenPlane!);
        // Pulls the right edge in to the middle of the screen. The dash area reaches 820 + 200 =
        // 1020 units in from the right, so the two stay apart as long as the canvas is at least
        // 2040 wide; at 2340 there are 150 to spare.
        moveArea.AnchorMax = new Vector2(0.5f, 1f);
        move.JoystickTrigger = Trigger(moveArea, ImageShape.Rectangle);
        screen.NavigationJoystickView = move;

        screen.ShootJoystickView = LockedStick("ShootJoystick", parent, ShootStickHome, ShootTriggerSize, UIBlocks.Orange, ArenaIcons.Boomerang);
        screen.DashJoystickView = LockedStick("DashJoystick", parent, DashStickHome, DashTriggerSize, UIBlocks.SkyDeep, ArenaIcons.Dash);
        // Has to follow the dash stick's creation, since the extension is built inside that
        // stick's ring.
        screen.DashJoystickExtendedView = AddDashExtension(screen.DashJoystickView);
    }

    // The ability sticks stay where they stand: a round touch area around the ring, measured from the ring's centre.
    private static JoystickView LockedStick(string name, RectTransform parent, Vector2 home, float areaSize, Color knob, string icon)
    {
        var stick = Stick(name, parent, new Vector2(1, 0), home, knob, icon);
        // The only behaviour set here; scaling, following and point locking stay at JoystickView's
        // defaults.
        stick.CanChangeAlpha = true;
        // Uses the same corner and home as the stick's StartingPoint, and the centred pivot below
        // makes that point the circle's middle. If the two differed, touches would be off from the
        // ring.
        var area = HomeLayout.Anchored("Trigger", stick.InputScreenPlane!, new Vector2(1, 0), new Vector2(areaSize, areaSize), home);
        area.Pivot = new Vector2(0.5f, 0.5f);
        stick.JoystickTrigger = Trigger(area, ImageShape.Circle);
        return stick;
    }

    /// <summary>
    /// Makes a stick without its touch area; the caller must still assign JoystickTrigger, as the
    /// shape and size of that area differ between sticks.
    /// </summary>
    private static JoystickView Stick(string name, RectTransform parent, Vector2 anchor, Vector2 home, Color knobColor, string icon)
    {
        var plane = ScreenPlane(name, parent);
        var view = plane.GameObject.AddComponent<JoystickView>();
        view.InputScreenPlane = plane;
        view.CanvasGroup = plane.GameObject.AddComponent<CanvasGroup>();
        // A small unseen marker of where the stick rests. Anchored to a screen corner, it keeps
        // its distance from that corner at any screen width.
        view.StartingPoint = HomeLayout.Anchored("StartingPoint", plane, anchor, new Vector2(10, 10), home);
        view.StartingPoint.Pivot = new Vector2(0.5f, 0.5f);

        var ring = UIBlocks.Box("Circle", plane, new Vector2(RingSize, RingSize), Vector2.Zero, RingFill);
        ring.Shape = ImageShape.Circle;
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 12;
        ring.RaycastTarget = false;
        // Anchoring to the plane's bottom-left makes the ring's position plain canvas units from
        // that corner, whichever side the stick rests on.
        ring.RectTransform.AnchorMin = ring.RectTransform.AnchorMax = Vector2.Zero;
        view.Circle = ring.RectTransform;

        // Child of the ring, so its position is the offset from the ring's centre and it travels
        // along when the ring moves.
        var knob = UIBlocks.Box("Knob", ring.Transform, new Vector2(150, 150), Vector2.Zero, knobColor);
        knob.Shape = ImageShape.Circle;
        knob.OutlineColor = Color.White;
        knob.OutlineWidth = 10;
        knob.ShadowColor = HomeLayout.Shadow;
        knob.ShadowOffset = new Vector2(0, -6);
        knob.ShadowSoftness = 12;
        knob.RaycastTarget = false;
        HomeLayout.Icon("Icon", knob.Transform, icon, 84, Vector2.Zero);
        view.Knob = knob.RectTransform;
        return view;
    }

    // Takes the finger but shows nothing.
    private static JoystickTrigger Trigger(RectTransform area, ImageShape shape)
    {
        // The image is what a touch can hit. Unlike the drawn parts, it keeps RaycastTarget on;
        // turning that off would leave the stick dead.
        var image = area.GameObject.AddComponent<Image>();
        image.Color = Color.Clear;
        image.Shape = shape;
        return area.GameObject.AddComponent<JoystickTrigger>();
    }

    private static readonly Color ChargeColor = new(0.35f, 0.7f, 1f, 0.55f);

    // On the dash stick's ring, under its knob: the charge pie with its end caps, and the aim circle when charged.
    private static JoystickExtendedView AddDashExtension(JoystickView stick)
    {
        // Stick assigns Circle before it returns, so it is not null here.
        var ring = stick.Circle!;
        var root = UIBlocks.Box("Extension", ring, new Vector2(RingSize, RingSize), Vector2.Zero, Color.Clear);
        root.RaycastTarget = false;
        // The knob is already in the ring, so a new child would draw over it; moving this one to
        // the front of the list puts it underneath.
        root.Transform.SetAsFirstSibling();
        var view = root.GameObject.AddComponent<JoystickExtendedView>();

        var charge = UIBlocks.Box("Charge", root.Transform, new Vector2(RingSize, RingSize), Vector2.Zero, Color.Clear);
        charge.RaycastTarget = false;
        var chargeView = charge.GameObject.AddComponent<JoystickProgressChargeView>();
        chargeView.CanvasGroup = charge.GameObject.AddComponent<CanvasGroup>();
        var background = UIBlocks.Box("Background", charge.Transform, new Vector2(RingSize, RingSize), Vector2.Zero, new Color(0.1f, 0.16f, 0.33f, 0.18f));
        background.Shape = ImageShape.Circle;
        background.RaycastTarget = false;
        chargeView.Background = background.GameObject;
        var pie = UIBlocks.Box("ProgressionCircle", charge.Transform, new Vector2(RingSize, RingSize), Vector2.Zero, ChargeColor);
        pie.Shape = ImageShape.Circle;
        // Fills round the centre from the top, where Cap also places the start cap; an amount of
        // 0.25 covers a quarter of the circle. The two starting points must stay the same.
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Top;
        pie.FillAmount = 0f;
        pie.RaycastTarget = false;
        chargeView.ProgressionCircle = pie;
        var edges = UIBlocks.FullRect("Edges", charge.Transform);
        chargeView.RootEdges = edges.GameObject;
        Cap(edges, "StartCap");
        // A turning frame inside the edges: rotating it carries the end cap round the ring, while
        // the start cap, outside it, stays at the top.
        var turning = UIBlocks.FullRect("EndEdgeRotation", edges);
        Cap(turning, "EndCap");
        chargeView.EndEdgeRotation = turning;
        // Off at the start, because the caps would otherwise show as dots beside an empty pie.
        edges.GameObject.SetActive(false);

        var aim = UIBlocks.Box("Aim", root.Transform, new Vector2(RingSize, RingSize), Vector2.Zero, Color.Clear);
        aim.RaycastTarget = false;
        var aimView = aim.GameObject.AddComponent<JoystickProgressAimView>();
        aimView.CanvasGroup = aim.GameObject.AddComponent<CanvasGroup>();
        // Hidden from the start, unlike the charge group, whose alpha is left as created.
        aimView.CanvasGroup.Alpha = 0f;
        var circle = UIBlocks.Box("Circle", aim.Transform, new Vector2(JoystickProgressAimView.ChargedSize, JoystickProgressAimView.ChargedSize), Vector2.Zero, Color.Clear);
        circle.Shape = ImageShape.Circle;
        circle.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        circle.OutlineWidth = JoystickProgressAimView.CircleWidth / 2;
        circle.RaycastTarget = false;
        aimView.CircleRectTransform = circle.RectTransform;
        // Smaller than the circle by CircleWidth, which is half of it per side and so equal to the
        // outline's width above. Size and outline have to change together.
        var mask = UIBlocks.Box("Mask", aim.Transform, new Vector2(JoystickProgressAimView.ChargedSize - JoystickProgressAimView.CircleWidth, JoystickProgressAimView.ChargedSize - JoystickProgressAimView.CircleWidth), Vector2.Zero, Color.Clear);
        mask.RaycastTarget = false;
        aimView.MaskRectTransform = mask.RectTransform;
        // 20 wider than the ring, so it shows as a rim 10 units outside it; inactive until it is
        // wanted.
        var pulse = UIBlocks.Box("PulsingParticle", aim.Transform, new Vector2(RingSize + 20, RingSize + 20), Vector2.Zero, Color.Clear);
        pulse.Shape = ImageShape.Circle;
        pulse.OutlineColor = new Color(0.55f, 0.85f, 1f, 0.6f);
        pulse.OutlineWidth = 8;
        pulse.RaycastTarget = false;
        aimView.PulsingParticle = pulse.GameObject;
        pulse.GameObject.SetActive(false);

        view.JoystickProgressChargeView = chargeView;
        view.JoystickProgressAimView = aimView;
        return view;
    }

    // A round cap at the top of the ring, where the charge starts; the turning one marks where it has got to.
    private static void Cap(RectTransform parent, string name)
    {
        // Half the cap's 34 units is taken off the ring's radius, so the cap's outer edge just
        // touches the ring's edge.
        var cap = UIBlocks.Box(name, parent, new Vector2(34, 34), new Vector2(0, RingSize / 2 - 17), Color.White);
        cap.Shape = ImageShape.Circle;
        cap.RaycastTarget = false;
    }
}
