/*
 * Builds the panel that shows keyboard players which key does what. AddKeysHint makes the panel
 * and calls Row once per action, from top to bottom; Row lays the keycaps out from the left and
 * puts a round picture of the action at the right. Build hands the returned object to
 * GameplayDesktopControls, which holds it from then on.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Arena.Screens;

public static partial class GameplayScreenBuilder
{
    public static readonly Vector2 KeysHintSize = new(540, 340);

    // The keys as keycaps beside what they do, in pictures: walk, throw, dash, pause. Small, in the top right corner beside the pause button.
    private static GameObject AddKeysHint(RectTransform parent)
    {
        // The x offset clears the pause button: 48 of margin, 170 of button and a gap of 28 put
        // the panel 246 units in from the right edge.
        var panel = HomeLayout.Pill("KeysHint", parent, Vector2.One, KeysHintSize, new Vector2(-48 - PauseButtonSize - 28, -48));
        panel.CornerRadius = 40;
        panel.Color = new Color(1f, 1f, 1f, 0.88f);
        var rt = panel.RectTransform;
        // Row centres fall at 120, 40, -40 and -120, symmetric in the 340-high panel; a fifth row
        // would not fit.
        float top = 120, step = 80;
        Row(rt, top, ArenaIcons.Walk, UIBlocks.Yellow, ("W", 64f), ("A", 64f), ("S", 64f), ("D", 64f));
        Row(rt, top - step, ArenaIcons.Boomerang, UIBlocks.Orange, ("Space", 250f));
        Row(rt, top - 2 * step, ArenaIcons.Dash, UIBlocks.SkyDeep, ("Shift", 170f));
        Row(rt, top - 3 * step, ArenaIcons.Pause, UIBlocks.Coral, ("Esc", 110f), ("P", 64f));
        // Starts hidden, so players on touch screens don't see it unless something turns it on.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static void Row(RectTransform panel, float y, string icon, Color iconColor, params (string Key, float Width)[] keys)
    {
        // Left edge of the next keycap, not its centre, hence the half width added below. For W,
        // A, S, D the centres are -208, -132, -56 and 20, and the row ends at 52, well short of
        // the badge's left edge at 184.
        float x = -240;
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, width) = keys[i];
            var cap = UIBlocks.Box("Key" + key, panel, new Vector2(width, 64), new Vector2(x + width / 2, y), Color.White, 14);
            cap.OutlineColor = UIBlocks.Navy;
            cap.OutlineWidth = 4;
            cap.ShadowColor = HomeLayout.Shadow;
            cap.ShadowOffset = new Vector2(0, -4);
            cap.ShadowSoftness = 4;
            cap.RaycastTarget = false;
            UIBlocks.Label("Label", cap.Transform, key, 30, new Vector2(width, 64), Vector2.Zero, UIBlocks.Navy);
            x += width + 12;
        }
        var badge = UIBlocks.Box("Does", panel, new Vector2(72, 72), new Vector2(220, y), iconColor);
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        HomeLayout.Icon("Icon", badge.Transform, icon, 48, Vector2.Zero);
    }
}
