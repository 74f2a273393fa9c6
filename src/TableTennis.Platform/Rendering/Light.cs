namespace TableTennis.Platform;

public enum ShadowMode { None, Hard, Soft }

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Ambient { get; set; } = 0.35f;
    public ShadowMode Shadows { get; set; } = ShadowMode.Soft;
}

/// <summary>Rendering quality: 0 no shadows, 1 a medium shadow map, 2 a high one, 3 high with the best filtering.</summary>
public static class QualitySettings
{
    public const int DefaultLevel = 2;
    private static int _level = DefaultLevel;
    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, 3);
    }
}
