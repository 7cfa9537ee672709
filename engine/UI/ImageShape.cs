namespace StepHero.Engine.UI;

/// <summary>What an <see cref="Image"/> draws in its rectangle.</summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle, Sprite }

/// <summary>How an image is partly drawn by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Horizontal uses Left/Right, Vertical Bottom/Top, radial any.</summary>
public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }
