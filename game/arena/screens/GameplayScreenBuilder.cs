using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Home.Kit;

namespace StepHero.Arena.Screens;

/// <summary>The arena screen's layout over the 3D arena: for now the pause button, big and round in the top right corner.</summary>
public static class GameplayScreenBuilder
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
        screen.PauseButton = HomeLayout.IconButton("PauseButton", rt, Vector2.One, PauseButtonInset, UIBlocks.Orange, ArenaIcons.Pause, PauseButtonSize);
        return root;
    }
}
