using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Arena.Screens;

/// <summary>
/// The arena screen's layout over the 3D arena, at the reference 2340 × 1080: the move stick on the left half, the
/// throw and dash sticks at the bottom right, the match's progress at the top left, the health bar over the hero,
/// the countdown and the mode's description in the middle, the key pictures and the pause button at the top right.
/// What takes fingers lies over nothing else that does.
/// </summary>
public static partial class GameplayScreenBuilder
{
    public const float PauseButtonSize = 170f;
    public static readonly Vector2 PauseButtonInset = new(-48, -48);

    public static GameObject Build(Transform? parent)
    {
        ArenaIcons.Register();
        // No fade: the arena shows at once, and its screen with it.
        var root = GameObject.CreateWith<RectTransform>(nameof(GameplayScreen), parent);
        var rt = (RectTransform)root.Transform;
        rt.Stretch();
        root.AddComponent<Canvas>();
        var screen = root.AddComponent<GameplayScreen>();
        screen.CharacterPlaceholder = HomeLayout.Anchored("CharacterPlaceholder", rt, new Vector2(0.5f, 0.5f), new Vector2(400, 600), Vector2.Zero);

        AddVignette(screen, rt);
        AddSticks(screen, rt);
        AddHealthBar(screen, rt);
        AddProgressBlock(screen, rt);
        AddDescription(screen, rt);
        AddCountdown(screen, rt);
        AddBoomerangsCounter(screen, rt);
        AddPointers(screen, rt);
        var controls = root.AddComponent<GameplayDesktopControls>();
        controls.KeysHint = AddKeysHint(rt);
        screen.DesktopControls = controls;
        screen.PauseButton = HomeLayout.IconButton("PauseButton", rt, Vector2.One, PauseButtonInset, UIBlocks.Orange, ArenaIcons.Pause, PauseButtonSize);
        return root;
    }

    // A full-screen rectangle whose origin is the screen's bottom-left, so its children's local positions are canvas units from there.
    private static RectTransform ScreenPlane(string name, Transform parent)
    {
        var plane = UIBlocks.FullRect(name, parent);
        plane.Pivot = Vector2.Zero;
        return plane;
    }
}
