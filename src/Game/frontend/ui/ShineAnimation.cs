using Engine.Objects;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>
/// Moves the <see cref="UIColorShine"/> beside it along <see cref="animCurve"/>, in unscaled time,
/// so the shine keeps moving in a paused shop.
/// </summary>
public class ShineAnimation : Component
{
    public AnimationCurve animCurve = new();
    public float speed = 1f;
    public float t;
    public UIColorShine? m_UIColorShine;

    protected override void OnEnable()
    {
        t = 0f;
        if (!m_UIColorShine.IsAlive())
            m_UIColorShine = GetComponent<UIColorShine>();
    }

    protected override void Update()
    {
        if (!m_UIColorShine.IsAlive())
            return;
        t += speed * Time.UnscaledDeltaTime;
        m_UIColorShine!.shinePositon = animCurve.Evaluate(t);
    }
}
