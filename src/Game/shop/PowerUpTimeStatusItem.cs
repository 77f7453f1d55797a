/*
 * Counts a running power-up down locally on every frame and corrects itself from the power-up's
 * own RemainingDuration. PowerUpTimeStatusPanel takes an entry, from the pool if there is one, and
 * calls Init, which copies the remaining time and clears the cached numbers. Update then subtracts
 * the frame time and hands over to Redraw, which rewrites the text only when the shown number
 * changes. A click reads the same local time for its description.
 */
using System.Globalization;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.Frontend;
using Game.Items;
using Game.UI;

namespace Game.Shop;

/// <summary>
/// A HUD entry of a running power-up: its icon, a filler of the time used and a countdown that runs
/// smoothly between the power-up's 3 s steps (whole minutes as "3m", below a minute the seconds).
/// </summary>
public class PowerUpTimeStatusItem : Component, IPointerClickHandler
{
    public const float DescriptionTime = 3f;
    /// <summary>
    /// Wider than the 3 s step, so the normal gap between steps causes no jump: 57.2 against a
    /// stored 60 stays, 55.9 is set back to 60.
    /// </summary>
    public const float MaxDrift = 4f;

    public Image? ShowedImage;
    public Image? Filler;
    public Text? TimerText;
    public bool ShowDescriptionOnClick;
    public RectTransform? myRectTransform;
    public float remainingTime;
    public int lastRemMin = -1;
    public int lastRemSec = -1;
    public GameItemPowerUp? CurrentPowerUp;

    protected override void Awake() => myRectTransform = RectTransform.Of(SceneObject);

    public void Init(GameItemPowerUp powerUp)
    {
        ArgumentNullException.ThrowIfNull(powerUp);
        CurrentPowerUp = powerUp;
        if (ShowedImage.IsAlive())
            ShowedImage.Sprite = powerUp.ShopVariables.ItemIcon;
        remainingTime = powerUp.RemainingDuration;
        // A pooled entry still holds the numbers of its previous power-up; -1 matches no real
        // minute or second, so Redraw must write the text.
        lastRemMin = -1;
        lastRemSec = -1;
        Redraw();
    }

    protected override void Update()
    {
        if (!CurrentPowerUp.IsAlive())
            return;
        remainingTime -= Time.DeltaTime;
        if (Math.Abs(remainingTime - CurrentPowerUp.RemainingDuration) > MaxDrift)
            remainingTime = CurrentPowerUp.RemainingDuration;
        Redraw();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (ShowDescriptionOnClick)
            ShowDescription();
    }

    /// <summary>Shows the name and the time left for a few seconds at the entry.</summary>
    public void ShowDescription()
    {
        if (!CurrentPowerUp.IsAlive() || UIDescriptor.Instance is not { } descriptor || myRectTransform == null)
            return;
        // The local time can run below zero between corrections; 125.7 s left reads 02:05.
        var left = Math.Max(0f, remainingTime);
        var minutes = (int)(left / 60f);
        var seconds = (int)(left % 60f);
        var text = LocalizationManager.Text(CurrentPowerUp.ShopVariables.Name) + " (" + minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
            + seconds.ToString("00", CultureInfo.InvariantCulture) + ")";
        descriptor.ShowInfo(myRectTransform, text, DescriptionTime);
    }

    private void Redraw()
    {
        if (!CurrentPowerUp.IsAlive())
            return;
        var left = Math.Max(0f, remainingTime);
        var minutes = (int)(left / 60f);
        if (TimerText.IsAlive())
        {
            if (minutes >= 1)
            {
                if (minutes != lastRemMin)
                    TimerText.Value = minutes.ToString(CultureInfo.InvariantCulture) + "m";
                // Forgetting the second makes the text change from "1m" once the time drops below
                // a minute.
                lastRemSec = -1;
            }
            else
            {
                var seconds = Math.Clamp((int)MathF.Floor(left % 60f), 0, 60);
                if (seconds != lastRemSec)
                    TimerText.Value = seconds.ToString("00", CultureInfo.InvariantCulture);
                lastRemSec = seconds;
            }
        }
        lastRemMin = minutes;
        // A duration of 0 counts as ratio 1, which avoids the division and leaves the filler
        // empty; 15 s left of 60 fills 0.75.
        if (Filler.IsAlive())
            Filler.FillAmount = 1f - Math.Clamp(CurrentPowerUp.Duration > 0 ? remainingTime / CurrentPowerUp.Duration : 1f, 0f, 1f);
    }
}
