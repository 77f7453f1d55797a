using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;

namespace Game.UI;

/// <summary>
/// Pulses a button's scale to draw the eye: by code while the game runs at normal speed, then,
/// once the game is paused, by the button-scale animator on real time.
/// </summary>
public sealed class ButtonScaleEff : Component
{
    public const string ControllerPath = "My/Animations/Controller/ButtonScale";
    private const float DefaultStart = 1f;
    private const float DefaultEnd = 1.4f;
    private const float ScaleStep = 0.01f;

    public float scaleStartValue = DefaultStart;
    public float scaleEndValue = DefaultEnd;
    public float scaleCD = 0.015f;
    public Animator? animator;
    public bool isAdd = true;
    private WaitForSeconds? wait;

    protected override void OnEnable()
    {
        animator ??= GetComponent<Animator>();
        if (animator != null)
        {
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            var controller = Resources.Load<AnimatorController>(ControllerPath);
            if (controller == null)
                Log.Error("Resources 未找到指定 AnimatorController ");
            else
                animator.Controller = controller;
        }
        if (!(scaleStartValue < scaleEndValue))
        {
            Log.Error("缩放参数错误，请重新设置");
            scaleStartValue = DefaultStart;
            scaleEndValue = DefaultEnd;
        }
        StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        while (Time.Scale == 1f)
        {
            var step = isAdd ? ScaleStep : -ScaleStep;
            Transform.LocalScale += new Vector3(step, step, step);
            // One wait for as long as the pause stays the same: the pulse steps every few frames.
            if (wait == null || wait.Seconds != scaleCD)
                wait = new WaitForSeconds(scaleCD);
            yield return wait;
        }
        if (animator != null)
            animator.Enabled = true;
    }

    protected override void FixedUpdate()
    {
        var x = Transform.LocalScale.X;
        if (isAdd && x >= scaleEndValue)
            isAdd = false;
        else if (!isAdd && x <= scaleStartValue)
            isAdd = true;
    }
}
