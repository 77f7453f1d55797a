/*
 * Reuses the base class's offer and its periodic readiness check, but changes either the button
 * object's visibility or its Interactable flag, as HideOnDeactivate chooses.
 */
using Engine.Objects;
using Engine.UI;

namespace Game.GlobalComponent;

/// <summary>The free-money button that pauses for its offer and, after a click, hides or greys out until ready again.</summary>
public class FreeMoneyManagerImproved : FreeMoneyManager
{
    public bool HideOnDeactivate;
    public Button? button;

    protected override void Awake()
    {
        base.Awake();
        // A button that is already set wins over the search.
        if (button.IsAlive() || !MoneyButton.IsAlive())
            return;
        button = MoneyButton!.GetComponent<Button>() ?? MoneyButton.GetComponentInChildren<Button>(true);
    }

    public override void ButtonClick()
    {
        // Must come first: a refused offer can run SlowUpdate before this returns, and the lines
        // below then still switch the button off until the next check.
        Offer(true);
        if (HideOnDeactivate)
        {
            if (MoneyButton.IsAlive())
                MoneyButton!.SetActive(false);
        }
        else if (button.IsAlive())
        {
            button!.Interactable = false;
        }
    }

    protected override void SlowUpdate()
    {
        if (HideOnDeactivate)
            base.SlowUpdate();
        else if (button.IsAlive())
            button!.Interactable = IsReady;
    }
}
