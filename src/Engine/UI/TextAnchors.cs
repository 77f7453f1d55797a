namespace Engine.UI;

/// <summary>An anchor as fractions: x 0 left .. 1 right, y 0 top .. 1 bottom.</summary>
internal static class TextAnchors
{
    public static float Horizontal(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    public static float VerticalFromTop(TextAnchor anchor) => ((int)anchor / 3) * 0.5f;
}
