using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;

namespace StepHero.Arena.Hud;

/// <summary>
/// Marks a target of the arena on the screen: over it while it is in view, else on the screen's border, inset by
/// <see cref="OutOfSightOffset"/>, with the arrow turned toward it. Everything is worked out in canvas units (the
/// camera's pixels divided by the canvas scale factor first), so the pointer sits at the same place on a screen of
/// any size and after any resize; the pixel point compared with the canvas's own size would hold only at scale factor 1.
/// </summary>
public sealed class OffScreenTargetIndicator : Component
{
    public const float OutOfSightOffset = 70f;

    private Transform? _target;
    private Camera? _mainCamera;
    private RectTransform? _canvasRectTransform;
    private RectTransform? _rectTransform;
    private Canvas? _canvas;
    private float _canvasScaleFactor = 1f;
    private bool _isInitialized;

    /// <summary>The arrow, shown only while the target is off screen.</summary>
    public Image? OffScreenTargetIndicatorImage { get; set; }

    /// <summary>The picture inside the arrow, kept upright whichever way the arrow turns.</summary>
    public Transform? IconWithFixedRotation { get; set; }

    /// <summary>Optional: shown while the target is on screen.</summary>
    public Image? OnScreenTargetIndicatorImage { get; set; }

    public Transform? Target => _target;
    public bool IsInitialized => _isInitialized;

    /// <summary>Whether the last placement found the target off screen.</summary>
    public bool IsOffScreen { get; private set; }

    /// <summary>Where the pointer stands, in canvas units from the screen's bottom-left.</summary>
    public Vector2 AnchoredPosition => _rectTransform?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>The arrow's turn about the screen's normal, in degrees, counter-clockwise.</summary>
    public float ArrowAngle { get; private set; }

    protected override void Awake() => _rectTransform = Transform as RectTransform;

    public void Init(Transform? target, Camera? mainCamera, RectTransform? canvasRectTransform, float canvasScaleFactor)
    {
        _rectTransform ??= Transform as RectTransform;
        _target = target;
        _mainCamera = mainCamera;
        _canvasRectTransform = canvasRectTransform;
        _canvasScaleFactor = canvasScaleFactor > 0 && float.IsFinite(canvasScaleFactor) ? canvasScaleFactor : 1f;
        _canvas = canvasRectTransform?.GameObject.GetComponent<Canvas>();
        _isInitialized = true;
    }

    protected override void LateUpdate()
    {
        // After the cameras moved this frame, so the pointer matches the picture drawn.
        if (!_isInitialized || _target == null || _target.GameObject.IsDestroyed || _mainCamera == null || _canvasRectTransform == null || _rectTransform == null) return;
        var canvasSize = _canvasRectTransform.Rect.Size;
        // The window may have been resized since the match began: the canvas's own factor is the one it is drawn at.
        float scale = _canvas is { IsDestroyed: false } canvas ? canvas.ScaleFactor : _canvasScaleFactor;
        var pixel = _mainCamera.WorldToScreenPoint(_target.Position);
        var point = new Vector3(pixel.X / scale, pixel.Y / scale, pixel.Z);
        Place(point, canvasSize);
    }

    private void Place(Vector3 point, Vector2 canvasSize)
    {
        bool behind = !(point.Z >= 0);
        if (!behind && point.X >= 0 && point.Y >= 0 && point.X <= canvasSize.X && point.Y <= canvasSize.Y)
        {
            IsOffScreen = false;
            SetShown(OffScreenTargetIndicatorImage, false);
            SetShown(OnScreenTargetIndicatorImage, true);
            _rectTransform!.AnchoredPosition = new Vector2(point.X, point.Y);
            return;
        }
        if (behind) point = -point;
        var centre = canvasSize * 0.5f;
        float dx = point.X - centre.X, dy = point.Y - centre.Y;
        float a = centre.X - OutOfSightOffset, b = centre.Y - OutOfSightOffset;
        // A zero difference gives an infinite ratio: straight above or below leaves through the top or bottom.
        Vector2 border = a / MathF.Abs(dx) < b / MathF.Abs(dy)
            ? new Vector2(centre.X + Sign(dx) * a, centre.Y + dy * a / MathF.Abs(dx))
            : new Vector2(centre.X + dx * b / MathF.Abs(dy), centre.Y + Sign(dy) * b);

        IsOffScreen = true;
        SetShown(OffScreenTargetIndicatorImage, true);
        SetShown(OnScreenTargetIndicatorImage, false);
        var toward = border - centre;
        // Counter-clockwise from up; 0 - x rather than -x, so straight down is 180° and not -180°.
        ArrowAngle = MathF.Atan2(0f - toward.X, toward.Y) * (180f / MathF.PI);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArrowAngle * (MathF.PI / 180f));
        if (OffScreenTargetIndicatorImage != null) OffScreenTargetIndicatorImage.Transform.LocalRotation = turn;
        if (IconWithFixedRotation != null) IconWithFixedRotation.LocalRotation = Quaternion.Conjugate(turn);
        _rectTransform!.AnchoredPosition = border;
    }

    private static float Sign(float value) => value < 0 ? -1f : 1f;

    private static void SetShown(Image? image, bool shown)
    {
        if (image != null && image.GameObject.ActiveSelf != shown) image.GameObject.SetActive(shown);
    }
}
