using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Transitions;
using StepHero.Home.Kit;

namespace StepHero.Arena.Screens;

/// <summary>
/// The pause dialog's layout: a shade over the arena that takes every tap, and a white panel with the pause picture
/// over two big round buttons, green continue (play) and coral exit (home). Pictures only: a child may not read.
/// </summary>
public static class PauseMenuDialogBuilder
{
    public const float ContinueButtonSize = 260f;
    public const float ExitButtonSize = 220f;

    public static GameObject Build(Transform? parent)
    {
        ArenaIcons.Register();
        HomeIcons.Register();
        var (root, dialog) = UIControls.EntityRoot<PauseMenuDialog>(nameof(PauseMenuDialog), parent);
        // The game stands still while the dialog comes and goes.
        RealTime(dialog.ShowTransitions);
        RealTime(dialog.HideTransitions);
        var rt = (RectTransform)root.Transform;
        UIBlocks.Backdrop("Shade", rt, UIControls.Shade);

        var panel = UIControls.Panel("Panel", rt, new Vector2(1000, 700), Vector2.Zero);
        var badge = UIBlocks.Box("PausedBadge", panel.Transform, new Vector2(210, 210), new Vector2(0, 175), UIBlocks.Track);
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        HomeLayout.Icon("PausedIcon", badge.Transform, ArenaIcons.Pause, 110, Vector2.Zero).Color = UIBlocks.Navy;

        var centre = new Vector2(0.5f, 0.5f);
        dialog.ExitButton = HomeLayout.IconButton("ExitButton", panel.Transform, centre, new Vector2(-210, -140), UIBlocks.Coral, ArenaIcons.Home, ExitButtonSize);
        dialog.ContinueButton = HomeLayout.IconButton("ContinueButton", panel.Transform, centre, new Vector2(210, -140), UIBlocks.Green, HomeIcons.Play, ContinueButtonSize);
        dialog.Panel = panel.Transform;
        return root;
    }

    private static void RealTime(List<UITransitionBase> transitions)
    {
        for (int i = 0; i < transitions.Count; i++)
            if (transitions[i] is UITransitionFade fade) fade.IgnoreTimeScale = true;
    }
}
