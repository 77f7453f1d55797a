using Engine.Numerics;
using Engine.UI;
using EngineTime = Engine.Timing.Time;

namespace Game.Quests;

/// <summary>Fades the cutscene panel's image from one colour toward another, ending itself after its time-out.</summary>
public class AnimatePanel : Cutscene
{
    public Color StartColor = Color.Black;

    public Color EndColor = Color.Clear;

    public Color CurrentColor;

    /// <summary>Seconds until the piece ends itself.</summary>
    public float TimeOut = 1f;

    public float Speed = 1f;

    private float timer;
    private Image? img;

    public override void StartScene()
    {
        base.StartScene();
        img = CutscenePanel.Instance?.CutsceneAnimator?.GetComponent<Image>();
        timer = 0f;
        CurrentColor = StartColor;
        if (img != null)
            img.Color = CurrentColor;
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        if (timer > TimeOut)
        {
            EndScene(true);
            return;
        }
        var step = EngineTime.DeltaTime;
        timer += step;
        // The fade speeds up as the piece runs.
        CurrentColor = Color.Lerp(CurrentColor, EndColor, step * timer * Speed);
        if (img != null)
            img.Color = CurrentColor;
    }

    public override void EndScene(bool isCheck)
    {
        if (img != null)
            img.Color = Color.Clear;
        base.EndScene(isCheck);
    }
}
