/*
 * Start hooks the buttons to Used, which hides the prop and sets isShow; Update then adds up frame
 * time until the prop is shown again.
 */
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

/// <summary>Hides a reward prop for 30 s after one of its buttons was used.</summary>
public class GameReward : Component
{
    public const float HiddenTime = 30f;

    public List<Button> btns = [];
    public float time;
    public bool isShow;
    public SceneObject? RewardProps;

    protected override void Start()
    {
        foreach (var button in btns)
            button?.OnClick.AddListener(Used);
    }

    private void Used()
    {
        if (RewardProps.IsAlive())
            RewardProps!.SetActive(false);
        // True means hidden and counting; another click meanwhile leaves time as it is, so the
        // wait isn't extended.
        isShow = true;
    }

    protected override void Update()
    {
        if (!isShow)
            return;
        time += Time.DeltaTime;
        if (time < HiddenTime)
            return;
        if (RewardProps.IsAlive())
            RewardProps!.SetActive(true);
        isShow = false;
        // Without this the next hide would end at once.
        time = 0f;
    }
}
