using Engine.Objects;
using Engine.UI;

/// <summary>Reports the control-panel UI state (5) to the publisher when its button is clicked.</summary>
public class change5 : Component
{
    public const int StateCode = 5;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Click);

    public void Click() => Constant.ChangeState(StateCode);
}
