using System.Numerics;
using StepHero.Arena.Screens;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Framework.UI.Transitions;
using StepHero.Home.Kit;

namespace StepHero.Tutorials.Gameplay;

/// <summary>
/// The arena tutorial dialog's layout: a shade over the arena that takes every tap, a white panel with a little
/// playground where a hand shows what to do (the clips are made in <see cref="GameplayAnimatedTutorialClips"/>), the
/// explanation under it, and a big green tick for OK.
/// </summary>
public static class GameplayAnimatedTutorialDialogBuilder
{
    public const float OkButtonSize = 190f;
    public static readonly Vector2 PanelSize = new(1600, 920);
    public static readonly Vector2 AreaSize = new(1440, 500);

    public static GameObject Build(Transform? parent)
    {
        ArenaIcons.Register();
        HomeIcons.Register();
        GameplayAnimatedTutorialSprites.Register();
        var (root, dialog) = UIControls.EntityRoot<GameplayAnimatedTutorialDialog>(nameof(GameplayAnimatedTutorialDialog), parent);
        // The dash's dialog may open in slow motion: it comes and goes on real time.
        RealTime(dialog.ShowTransitions);
        RealTime(dialog.HideTransitions);
        var rt = (RectTransform)root.Transform;
        UIBlocks.Backdrop("Shade", rt, UIControls.Shade);

        var panel = UIControls.Panel("Panel", rt, PanelSize, Vector2.Zero);
        var area = UIBlocks.Box("AnimationArea", panel.Transform, AreaSize, new Vector2(0, 170), UIBlocks.Sky, 60);
        area.RaycastTarget = false;
        dialog.AnimationCanvasGroup = area.GameObject.AddComponent<CanvasGroup>();
        var clips = GameplayAnimatedTutorialClips.Build(area.RectTransform);
        var player = area.GameObject.AddComponent<AnimationPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(clips.Mechanics);
        player.AddClip(clips.Dash);
        dialog.Animation = player;
        dialog.MechanicsAnimationClip = clips.Mechanics;
        dialog.DashAnimationClip = clips.Dash;

        var textBox = new Vector2(1440, 150);
        var textAt = new Vector2(0, -190);
        dialog.DescriptionTextControls = UIBlocks.Label("DescriptionControls", panel.Transform, string.Empty, 56, textBox, textAt, UIBlocks.Navy);
        dialog.DescriptionTextDash = UIBlocks.Label("DescriptionDash", panel.Transform, string.Empty, 56, textBox, textAt, UIBlocks.Navy);

        var centre = new Vector2(0.5f, 0.5f);
        dialog.OkButton = HomeLayout.IconButton("OkButton", panel.Transform, centre, new Vector2(0, -352), UIBlocks.Green, HomeIcons.Tick, OkButtonSize);
        return root;
    }

    private static void RealTime(List<UITransitionBase> transitions)
    {
        for (int i = 0; i < transitions.Count; i++)
            if (transitions[i] is UITransitionFade fade) fade.IgnoreTimeScale = true;
    }
}
