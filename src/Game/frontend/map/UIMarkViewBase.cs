using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>The view of a target mark: an icon in a rectangle that fades with its canvas group.</summary>
public class UIMarkViewBase : Component
{
    public Image? m_Image;
    public CanvasGroup? m_CanvasGroup;

    private RectTransform? m_Rect;

    public RectTransform Rect => m_Rect ??= RectTransform.Of(SceneObject);

    public Color IconColor
    {
        get => m_Image?.Color ?? Color.White;
        set
        {
            if (m_Image != null)
                m_Image.Color = value;
        }
    }

    public bool IsHidden => m_CanvasGroup != null && m_CanvasGroup.Alpha == 0f;

    public void SetIconSprite(Sprite? pic)
    {
        if (m_Image != null)
            m_Image.Sprite = pic;
    }

    public void Hide(bool value)
    {
        if (m_CanvasGroup != null)
            m_CanvasGroup.Alpha = value ? 0f : 1f;
    }

    /// <summary>The distance shown by views with a label; the plain view shows none.</summary>
    public virtual void UpdateDistance(float distance)
    {
    }
}
