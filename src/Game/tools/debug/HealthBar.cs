using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Game.Tools;

/// <summary>The camera samples' health display: a vertical bar of 50 × 200 at fractions of the screen, health on a 0–100 scale.</summary>
public sealed class HealthBar : Component, IGuiHandler
{
    public const float Width = 50f;
    public const float Height = 200f;
    public const float MaxHealth = 100f;

    /// <summary>The bar's top-left corner as fractions of the screen's width and height.</summary>
    public float ScreenX = 0.9f;
    public float ScreenY = 0.6f;

    private float health = MaxHealth;

    public float Health => health;

    /// <summary>Takes the health to show; below zero it keeps a sliver.</summary>
    public void SetHealth(float value) => health = value < 0f ? 0.1f : value;

    public void OnGui()
    {
        var screen = Gui.ScreenSize;
        var back = new Rect(screen.X * ScreenX, screen.Y * ScreenY, Width, Height);
        Gui.Box(back);
        var filled = Height * Math.Clamp(health / MaxHealth, 0f, 1f);
        var previous = Gui.BackgroundColor;
        Gui.BackgroundColor = Color.Red;
        Gui.Box(new Rect(back.X, back.Y + Height - filled, Width, filled));
        Gui.BackgroundColor = previous;
    }
}
