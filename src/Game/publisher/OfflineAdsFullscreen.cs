using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;
using Game.Publisher;

/// <summary>
/// The game's own full-screen picture. Its close button appears 5 s of real time after it is
/// shown; closing reports <see cref="AdsResult.Skipped"/> to the one stored callback.
/// </summary>
public class OfflineAdsFullscreen : Component
{
    public const float CloseButtonDelay = 5f;

    private static readonly RuntimeLocal<Action<AdsResult>?> callback = new();

    public SceneObject? CloseButton;

    /// <summary>Real time since start at which the close button shows.</summary>
    public float timeToEnableCoseButton;

    public void ShowAd(Action<AdsResult>? onResult)
    {
        callback.Value = onResult;
        Transform.Parent?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        if (CloseButton.IsAlive())
            CloseButton!.SetActive(false);
        timeToEnableCoseButton = Time.Realtime + CloseButtonDelay;
    }

    protected override void Update()
    {
        if (Time.Realtime > timeToEnableCoseButton && CloseButton.IsAlive() && !CloseButton!.ActiveSelf)
            CloseButton.SetActive(true);
    }

    public void CloseButtonClick()
    {
        if (CloseButton.IsAlive())
            CloseButton!.SetActive(false);
        var parent = Transform.Parent;
        if (parent != null)
        {
            foreach (var ad in parent.SceneObject.GetComponentsInChildren<OfflineAdsFullscreen>(true))
                ad.SceneObject.SetActive(false);
        }
        else
        {
            SceneObject.SetActive(false);
        }
        var pending = callback.Value;
        callback.Value = null;
        pending?.Invoke(AdsResult.Skipped);
    }

    public virtual void Click()
    {
    }
}
