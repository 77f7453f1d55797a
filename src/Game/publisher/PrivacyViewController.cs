using System.Collections;
using Engine.Audio;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Publisher;

/// <summary>
/// The privacy-policy panel of the menu: once the device benchmark has run it asks until the
/// player accepts once ("PPConfirmed"), with the music muted while it is shown.
/// </summary>
public class PrivacyViewController : Component
{
    public const string ConfirmedKey = "PPConfirmed";

    /// <summary>The address of the privacy policy.</summary>
    public string m_Link = string.Empty;

    public CanvasGroup? m_CanvasGroup;
    public AudioClip? m_AcceptSound;

    /// <summary>The policy's own text in the game, shown over the panel; without it the link opens in the browser.</summary>
    public SceneObject? m_PolicyText;

    // Only a mute of this panel's is undone; the player's own music setting is left alone.
    private bool mutedMusic;

    /// <summary>Whether the player has accepted the policy.</summary>
    public static bool Confirmed
    {
        get => BaseProfile.ResolveValue(ConfirmedKey, false);
        private set => BaseProfile.StoreValue(value, ConfirmedKey);
    }

    /// <summary>True while the panel asks.</summary>
    public bool IsShown => m_CanvasGroup.IsAlive() && m_CanvasGroup!.Alpha > 0f && SceneObject.ActiveInHierarchy;

    protected override void Awake() => SetShown(false);

    protected override void Start()
    {
        var benchmarkDone = BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false);
        if (Confirmed || !benchmarkDone)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!SoundManager.instance.MusicMuted)
        {
            SoundManager.instance.MusicMuted = true;
            mutedMusic = true;
        }
        SetShown(true);
    }

    // The policy is read in the game: the address is only a pointer to the same text and may not open.
    public void OpenLink()
    {
        if (m_PolicyText.IsAlive())
            m_PolicyText!.SetActive(true);
        else
            ExternalLinks.Open(m_Link);
    }

    public void ClosePolicyText()
    {
        if (m_PolicyText.IsAlive())
            m_PolicyText!.SetActive(false);
    }

    public void Confirm()
    {
        Confirmed = true;
        SetShown(false);
        StartRoutine(Accepted());
    }

    private IEnumerator Accepted()
    {
        SoundManager.PlaySoundAtPosition(m_AcceptSound, Transform.Position, SoundManager.SoundType.Sound);
        yield return new WaitForRealSeconds(m_AcceptSound?.Length ?? 0f);
        UnmuteMusic();
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        UnmuteMusic();
    }

    private void UnmuteMusic()
    {
        if (mutedMusic && SoundManager.instance.MusicMuted)
            SoundManager.instance.MusicMuted = false;
        mutedMusic = false;
    }

    private void SetShown(bool shown)
    {
        if (!m_CanvasGroup.IsAlive())
            return;
        m_CanvasGroup!.Alpha = shown ? 1f : 0f;
        m_CanvasGroup.Interactable = shown;
        m_CanvasGroup.BlocksRaycasts = shown;
    }
}
