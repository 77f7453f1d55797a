using Engine.Rendering;

/// <summary>Screen measures against the 1920 × 1080 reference layout.</summary>
public static class ScreenUtils
{
    public const float EthalonWidth = 1920f;
    public const float EthalonHeight = 1080f;

    /// <summary>1 at the reference size, growing with the screen's width plus height.</summary>
    public static float ScaleRatio() => (Screen.Width + Screen.Height) / (EthalonWidth + EthalonHeight);

    /// <summary>Pixels per density-independent point; 1 when the density is unknown.</summary>
    public static float DpxRatio() => Screen.Dpi == 0f ? 1f : Screen.Dpi / 160f;
}
