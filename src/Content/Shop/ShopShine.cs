using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Frontend;

namespace Content.Shop;

/// <summary>The band of light that sweeps across the shop's buy button (or, short of money, its exchange button) every few seconds.</summary>
public static class ShopShine
{
    public const float Width = 0.14f;
    public const float Emission = 0.45f;

    /// <summary>One sweep from left of the button to right of it, then a rest before the next.</summary>
    public static AnimationCurve Sweep() => new()
    {
        Keys = [new Vector2(0f, -0.3f), new Vector2(0.9f, 1.3f), new Vector2(2.6f, 1.3f)],
        Loop = true,
    };

    public static UIColorShine Add(Graphic graphic)
    {
        var shine = graphic.SceneObject.AddComponent<UIColorShine>();
        shine.m_Shader = Shader.Find(Shader.UiShineName);
        shine.shineWidth = Width;
        shine.shineEmission = Emission;
        var animation = graphic.SceneObject.AddComponent<ShineAnimation>();
        animation.animCurve = Sweep();
        animation.m_UIColorShine = shine;
        return shine;
    }
}
