/*
 * Builds the welcome screen out of simple boxes and circles and hands the button and the moving
 * parts to a WelcomePlayerScreen component. Build places the scenery in three groups, and Tree,
 * Cloud and Hero draw the figures inside them. The screen animates the groups rather than single
 * shapes, so whatever is parented to a group sways with it. Every decorative shape has its raycast
 * target switched off, which keeps it from catching clicks meant for the login button.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Online.Account;

/// <summary>The welcome screen's prototype: a sunny field with the hero and friends, the title and the login button.</summary>
public static class WelcomePlayerScreenBuilder
{
    public const string TitleKey = "LK.WelcomeScreen.Title";
    public const string SubtitleKey = "LK.WelcomeScreen.Subtitle";
    public const string LoginKey = "LK.WelcomeScreen.LoginButton";

    public static GameObject Build(Transform? parent)
    {
        var (go, screen) = AccountLayout.Screen<WelcomePlayerScreen>("WelcomePlayerScreen", parent);
        var t = go.Transform;

        var beam = UIBlocks.Box("LightBeam", t, new Vector2(520, 1500), new Vector2(640, 260), new Color(1f, 1f, 0.9f, 0.28f), 260);
        beam.RaycastTarget = false;
        // A turn of 0.55 radians about the z axis, roughly 31.5 degrees, makes the beam fall at a
        // slant.
        beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.55f);
        var sun = UIBlocks.Box("Sun", t, new Vector2(220, 220), new Vector2(880, 360), UIBlocks.Yellow);
        sun.Shape = ImageShape.Circle;
        sun.RaycastTarget = false;

        var left = UIBlocks.FullRect("FiguresLeft", t);
        // Moving both anchors to the centre turns SizeDelta into the group's real size and lets
        // the screen sway the group by changing its anchored x. The right group and the characters
        // are set up the same way.
        left.AnchorMin = left.AnchorMax = new Vector2(0.5f, 0.5f);
        left.SizeDelta = new Vector2(500, 500);
        left.AnchoredPosition = new Vector2(-880, -220);
        Tree(left, new Vector2(-100, 0));
        // Offsets count from the group, so this cloud lands at (-880 + 40, -220 + 560) = (-840,
        // 340) on the screen, well above the group's own 500 square.
        Cloud(left, new Vector2(40, 560));
        var right = UIBlocks.FullRect("FiguresRight", t);
        right.AnchorMin = right.AnchorMax = new Vector2(0.5f, 0.5f);
        right.SizeDelta = new Vector2(500, 500);
        right.AnchoredPosition = new Vector2(880, -260);
        Tree(right, new Vector2(80, -20));
        Cloud(right, new Vector2(-160, 520));

        var characters = UIBlocks.FullRect("Characters", t);
        characters.AnchorMin = characters.AnchorMax = new Vector2(0.5f, 0.5f);
        characters.SizeDelta = new Vector2(600, 500);
        characters.AnchoredPosition = new Vector2(0, -230);
        Hero(characters, new Vector2(-120, 0), UIBlocks.Orange);
        Hero(characters, new Vector2(130, -30), UIBlocks.Coral);

        AccountLayout.Label("Title", t, TitleKey, 150, new Vector2(1600, 190), new Vector2(0, 380), Color.White);
        AccountLayout.Label("Subtitle", t, SubtitleKey, 60, new Vector2(1600, 90), new Vector2(0, 250), UIBlocks.Navy);
        var login = AccountLayout.Button("LoginButton", t, LoginKey, new Vector2(640, 150), new Vector2(0, 90), UIBlocks.Yellow, UIBlocks.Orange);

        screen.LoginButton = login;
        // These four are what the screen's loops move. One left unassigned would simply stand
        // still, because the screen skips nulls.
        screen.LightBeam = (RectTransform)beam.Transform;
        screen.Characters = characters;
        screen.FiguresLeft = left;
        screen.FiguresRight = right;
        AccountLayout.FinishScreen(screen);
        return go;
    }

    private static void Tree(Transform parent, Vector2 at)
    {
        // The trunk reaches from -160 to 40 around the given point and the crown from -10 to 250,
        // so they overlap by 50 and no gap shows between them.
        UIBlocks.Box("Trunk", parent, new Vector2(60, 200), at + new Vector2(0, -60), Color.FromBytes(150, 100, 60), 20).RaycastTarget = false;
        var crown = UIBlocks.Box("Crown", parent, new Vector2(260, 260), at + new Vector2(0, 120), UIBlocks.Green);
        crown.Shape = ImageShape.Circle;
        crown.RaycastTarget = false;
    }

    private static void Cloud(Transform parent, Vector2 at)
    {
        // The corner radius of 55 is half the height of 110, which rounds the ends fully into a
        // pill shape.
        UIBlocks.Box("Cloud", parent, new Vector2(300, 110), at, Color.White, 55).RaycastTarget = false;
    }

    // A friendly walker: a round head with eyes on a rounded body.
    private static void Hero(Transform parent, Vector2 at, Color shirt)
    {
        UIBlocks.Box("Body", parent, new Vector2(170, 220), at + new Vector2(0, -40), shirt, 70).RaycastTarget = false;
        // The head's lower edge, at 140 - 85 = 55, lies 15 below the body's upper edge at 70, so
        // the two join without a gap.
        var head = UIBlocks.Box("Head", parent, new Vector2(170, 170), at + new Vector2(0, 140), Color.FromBytes(255, 214, 170));
        head.Shape = ImageShape.Circle;
        head.RaycastTarget = false;
        // Runs twice, with side at -1 and 1, and places the eyes at x = -32 and 32. They are
        // children of the head, so their offsets count from its centre.
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = UIBlocks.Box("Eye", head.Transform, new Vector2(24, 30), new Vector2(side * 32, 12), UIBlocks.Navy);
            eye.Shape = ImageShape.Circle;
            eye.RaycastTarget = false;
        }
    }
}
