/*
 * Builds a demo screen in code: Build registers the coin sprite, creates a canvas and an event
 * system, then nests the boxes and labels under one white panel. Children are placed relative to
 * their parent, so the panel carries everything with it. SampleButton sits on the play button's
 * object and changes its colour, scale and caption from pointer callbacks. The two halves share
 * the static colours and the label reference that Build hands over. The panel starts transparent
 * and is faded in by a tween as the last step.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using static StepHero.App.SampleUi;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// A sample screen for checking the canvas UI by eye: a white panel with a title, a coin counter, a progress bar
/// and a rounded play button that lights up under the pointer, shrinks while pressed and counts its clicks.
/// </summary>
public static class UISampleScene
{
    public const string Name = "ui-sample";

    public static readonly Color Navy = UIBlocks.Navy;
    public static readonly Color Yellow = UIBlocks.Yellow;
    public static readonly Color YellowHover = Color.FromBytes(255, 214, 110);
    public static readonly Color Orange = UIBlocks.Orange;
    public static readonly Color Green = UIBlocks.Green;
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);

    [DebugScene(Name)]
    public static void Build(LoadedScene scene)
    {
        // Registered before the coin image is made, because that image refers to the sprite only
        // by its id, "coin"; the two strings must stay equal.
        RegisterSprites();
        var root = GameObject.CreateWith<RectTransform>("Canvas", null, scene);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = SortingLayer.UIName;
        root.AddComponent<CanvasScaler>();
        new GameObject("EventSystem", scene).AddComponent<EventSystem>();

        var panel = Box("Panel", root.Transform, new Vector2(1400, 760), Vector2.Zero, Color.White, 80);
        panel.ShadowColor = new Color(0.1f, 0.2f, 0.4f, 0.35f);
        panel.ShadowOffset = new Vector2(0, -14);
        panel.ShadowSoftness = 30;

        Label("Title", panel.Transform, "Hello, walker!", 84, new Vector2(1200, 110), new Vector2(0, 250), Navy);

        var coin = Box("Coin", panel.Transform, new Vector2(96, 96), new Vector2(-120, 110), Color.White);
        coin.Shape = ImageShape.Sprite;
        coin.SpriteId = "coin";
        var count = Label("Coins", panel.Transform, "<color=#F08228FF>120</color> coins", 56, new Vector2(300, 80), new Vector2(90, 110), Navy);
        // Left alignment keeps the start of the text at the same distance from the coin, however
        // wide the number gets.
        count.Alignment = TextAnchor.MiddleLeft;

        var track = Box("Progress", panel.Transform, new Vector2(760, 44), new Vector2(0, 10), Color.FromBytes(222, 234, 245), 22);
        // Same size as the track and at no offset, so the fill amount alone shows the progress:
        // 0.65 of 760 units is 494.
        var fill = Box("Fill", track.Transform, new Vector2(760, 44), Vector2.Zero, Green, 22);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.65f;

        // A round badge: the mask clips the sun and the grass to the circle.
        var badge = Box("Badge", panel.Transform, new Vector2(150, 150), new Vector2(-520, 250), Color.FromBytes(135, 206, 250));
        badge.Shape = ImageShape.Circle;
        badge.GameObject.AddComponent<Mask>();
        Box("Grass", badge.Transform, new Vector2(220, 90), new Vector2(0, -60), Green, 30);
        var sun = Box("Sun", badge.Transform, new Vector2(90, 90), new Vector2(40, 45), Gold);
        sun.Shape = ImageShape.Circle;

        // The corner radius is a quarter of the height, 42.5; the f suffix matters, since integer
        // division would give 42.
        var button = Box("PlayButton", panel.Transform, new Vector2(560, 170), new Vector2(0, -190), Yellow, 170 / 4f);
        button.OutlineColor = Orange;
        button.OutlineWidth = 10;
        button.ShadowColor = new Color(0.6f, 0.3f, 0f, 0.35f);
        button.ShadowOffset = new Vector2(0, -10);
        button.ShadowSoftness = 14;
        var label = Label("Label", button.Transform, "Play", 72, new Vector2(520, 150), Vector2.Zero, Navy);
        // The label covers most of the button, so it is taken out of hit testing and the pointer
        // finds the button's image instead.
        label.RaycastTarget = false;
        var behaviour = button.GameObject.AddComponent<SampleButton>();
        behaviour.Label = label;

        // The panel fades in, as screens do when they open.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Zero is set before the tween is started, so the fade to 1 begins from a fully
        // transparent panel.
        group.Alpha = 0;
        scene.World.Tweens.Fade(group, 1f, FadeInSeconds).SetEase(Ease.OutCubic);
    }

    public const float FadeInSeconds = 0.3f;

    private static void RegisterSprites()
    {
        // Shapes are laid out in a unit square. The slot is centred on the coin: 0.42 + 0.16 / 2
        // and 0.25 + 0.5 / 2 both give 0.5.
        SpriteLibrary.Register(new Sprite("coin", 1f,
            SpriteShape.Ellipse(new Rect(0, 0, 1, 1), Gold) with { OutlineColor = Color.FromBytes(214, 150, 20), OutlineWidth = 0.1f },
            SpriteShape.Box(new Rect(0.42f, 0.25f, 0.16f, 0.5f), Color.FromBytes(214, 150, 20), 0.3f)));
    }

    /// <summary>Lights up under the pointer, shrinks while pressed, counts clicks on its label.</summary>
    public sealed class SampleButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public Text? Label { get; set; }
        public int Clicks { get; private set; }

        /// <summary>
        /// Looked up on each use; an Image must be on the same object, or the handlers that set the
        /// colour fail.
        /// </summary>
        private Image Image => GameObject.GetComponent<Image>()!;

        public void OnPointerEnter(PointerEventData eventData) => Image.Color = YellowHover;
        public void OnPointerExit(PointerEventData eventData)
        {
            // Restores the fixed Yellow, not a remembered colour, so the button has to be built in
            // Yellow. The scale is reset too, so a pointer dragged off while pressed does not
            // leave the button shrunk.
            Image.Color = Yellow;
            Transform.LocalScale = Vector3.One;
        }

        /// <summary>
        /// While pressed, 560 by 170 shows as about 515 by 156; depth stays at 1.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = Vector3.One;

        public void OnPointerClick(PointerEventData eventData)
        {
            Clicks++;
            // One click gives "Clicked once", two give "Clicked 2 times". Without a label the
            // clicks are still counted.
            if (Label != null) Label.Value = Clicks == 1 ? "Clicked once" : "Clicked " + Clicks.ToString(CultureInfo.InvariantCulture) + " times";
        }
    }
}
