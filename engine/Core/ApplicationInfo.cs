namespace StepHero.Engine.Core;

/// <summary>Application-wide facts and switches: frame-rate target, focus, version text, quit request.</summary>
public sealed class ApplicationInfo
{
    public int TargetFrameRate { get; set; } = 60;
    public bool IsFocused { get; internal set; } = true;
    public string Version { get; set; } = "1.0.0";
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; internal set; }

    private IReadOnlyList<QualityLevelSettings> _qualityLevels = [QualityLevelSettings.Default];

    /// <summary>Numbered quality level in use; the game decides what each level means (<see cref="QualityLevels"/>).</summary>
    public int QualityLevel { get; set; }

    /// <summary>The meaning of each numbered level; at least one. A level outside the list reads as the nearest one.</summary>
    public IReadOnlyList<QualityLevelSettings> QualityLevels
    {
        get => _qualityLevels;
        set => _qualityLevels = value is { Count: > 0 } ? value : throw new ArgumentException("At least one quality level is needed.", nameof(value));
    }

    /// <summary>The settings of the level in use.</summary>
    public QualityLevelSettings CurrentQuality => _qualityLevels[Math.Clamp(QualityLevel, 0, _qualityLevels.Count - 1)];

    /// <summary>Raised by <see cref="SetQualityLevel"/> with the new level.</summary>
    public event Action<int>? QualityLevelChanged;

    /// <summary>Switches to <paramref name="level"/>; <paramref name="applyExpensiveChanges"/> is kept for the drawing that rebuilds targets.</summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        QualityLevel = level;
        ExpensiveQualityChangesApplied = applyExpensiveChanges;
        QualityLevelChanged?.Invoke(level);
    }

    /// <summary>Whether the last level switch asked for its expensive changes at once.</summary>
    public bool ExpensiveQualityChangesApplied { get; private set; }

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void Quit() => QuitRequested = true;
}

/// <summary>Size of the drawing surface in pixels and the safe area inside it (origin bottom-left).</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1300;
    public int Height { get; private set; } = 600;
    public float Dpi { get; set; } = 96f;

    /// <summary>The area not covered by cut-outs; on the desktop the whole window unless set.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, 1300, 600);

    public void SetSize(int width, int height)
    {
        bool wholeSafe = SafeArea.X == 0 && SafeArea.Y == 0 && SafeArea.Width == Width && SafeArea.Height == Height;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (wholeSafe) SafeArea = new Rect(0, 0, Width, Height);
    }
}

/// <summary>An axis-aligned rectangle; X and Y are its minimum corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public System.Numerics.Vector2 Size => new(Width, Height);
    public System.Numerics.Vector2 Min => new(X, Y);
    public System.Numerics.Vector2 Max => new(XMax, YMax);
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
