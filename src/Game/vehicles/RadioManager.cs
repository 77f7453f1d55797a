using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Frontend;
using Game.UI;

namespace Game.Vehicle;

/// <summary>
/// The car radio: while the player sits in a vehicle with a radio it plays music stations through
/// the background music's source, shows the station on the radio panel and in the HUD log, and
/// switches stations when the "Radio" axis is released. Every station plays on while unheard: a
/// station tuned in again resumes where its clip would be now, as long as the clip has not run out.
/// </summary>
public class RadioManager : Component
{
    public const float ClipOffset = 1.5f;
    public const string ClipFolder = "NewMusic/Radio/";
    public const string RadioAxisName = "Radio";

    /// <summary>One station: its clips, and where it was when it was left.</summary>
    public sealed class RadioStation
    {
        public string Name = string.Empty;
        public Sprite? LogoSprite;
        public string[] AudioClipNames = Array.Empty<string>();
        public int CurrentClipIndex;
        public bool StationEnabled;
        public float LastTime;
        public float LastClipTime;
        public AudioClip? currentAudioClip;
        private string? currentClipName;

        /// <summary>The clip at the index, loaded on demand; the station keeps only that one.</summary>
        public AudioClip? GetAudioClip(int index)
        {
            if (index < 0 || index >= AudioClipNames.Length)
                return null;
            var name = AudioClipNames[index];
            if (currentAudioClip != null && currentClipName == name)
                return currentAudioClip;
            // Dropping the reference lets the loaded clip go.
            currentAudioClip = Resources.Load<AudioClip>(ClipFolder + name);
            currentClipName = currentAudioClip != null ? name : null;
            return currentAudioClip;
        }
    }

    public SceneObject? RadioPanel;
    public Image? RadioLogoImage;
    public Text? RadioNameText;
    public List<RadioStation> Stations = new();
    public bool BlockRadio;
    public int currentRadioIndex;
    public AudioSource? audioSource;
    public bool isPlay;
    public float prevRadioInput;

    private bool wasSeated;

    public static RadioManager? Instance => Services.Get<RadioManager>();

    /// <summary>The registered one; throws "RadioManager is not initialized" while there is none.</summary>
    public static RadioManager Require() => Services.Require<RadioManager>();

    protected override void Awake() => Services.Register(this);

    /// <summary>Turns the radio on at a random station; nothing while the radio is blocked.</summary>
    public void EnableRadio()
    {
        if (BlockRadio)
            return;
        if (RadioPanel.IsAlive())
            RadioPanel.SetActive(true);
        isPlay = true;
        audioSource = Frontend.BackgroundMusic.Instance?.GetAudioSource() ?? audioSource;
        if (Stations.Count == 0)
            return;
        currentRadioIndex = GameRandom.Range(0, Stations.Count);
        EnableStation();
    }

    /// <summary>Turns the radio off; the stations keep their memory from the last switch.</summary>
    public void DisableRadio()
    {
        if (!isPlay)
            return;
        if (RadioPanel.IsAlive())
            RadioPanel.SetActive(false);
        isPlay = false;
        if (audioSource.IsAlive() && audioSource.IsPlaying)
            audioSource.Stop();
    }

    public void NextStation() => Switch(+1);

    public void PrevStation() => Switch(-1);

    private void Switch(int step)
    {
        if (Stations.Count == 0)
            return;
        DisableStation();
        currentRadioIndex = ((currentRadioIndex + step) % Stations.Count + Stations.Count) % Stations.Count;
        EnableStation();
    }

    private RadioStation? Current => currentRadioIndex >= 0 && currentRadioIndex < Stations.Count ? Stations[currentRadioIndex] : null;

    /// <summary>Tunes in the current station: back where it would be now, or a new clip when the old one has run out.</summary>
    public void EnableStation()
    {
        var station = Current;
        if (station == null)
            return;
        if (RadioLogoImage.IsAlive())
            RadioLogoImage.Sprite = station.LogoSprite;
        if (RadioNameText.IsAlive())
            RadioNameText.Value = LocalizationManager.Text(station.Name);
        if (InGameLogManager.IsInitialized)
            InGameLogManager.Require().RegisterNewMessage(MessageType.RadioName, station.Name);
        if (station.AudioClipNames.Length == 0)
        {
            TurnClipFromPlace(0f, true);
            return;
        }
        var elapsed = Time.FixedTime - station.LastTime;
        var remaining = (station.GetAudioClip(station.CurrentClipIndex)?.Length ?? 0f) - station.LastClipTime;
        var offset = 0f;
        if (elapsed + ClipOffset < remaining)
        {
            offset = elapsed + station.LastClipTime;
            if (station.StationEnabled)
            {
                TurnClipFromPlace(offset, false);
                return;
            }
        }
        station.CurrentClipIndex = GetRandomIndex(0, station.AudioClipNames.Length, station.CurrentClipIndex);
        TurnClipFromPlace(offset, false);
        station.StationEnabled = true;
    }

    /// <summary>Leaving the station: when and where in its clip.</summary>
    public void DisableStation()
    {
        var station = Current;
        if (station == null)
            return;
        station.LastTime = Time.FixedTime;
        station.LastClipTime = audioSource.IsAlive() ? audioSource.Time : 0f;
    }

    /// <summary>Plays the current station's clip from the offset (clamped; 0 means a random place), or stops.</summary>
    public void TurnClipFromPlace(float timeOffset, bool isStop)
    {
        if (!audioSource.IsAlive())
            return;
        if (isStop)
        {
            if (audioSource.IsPlaying)
                audioSource.Stop();
            return;
        }
        var station = Current;
        var clip = station?.GetAudioClip(station.CurrentClipIndex);
        if (clip == null)
            return;
        var last = MathF.Max(0f, clip.Length - ClipOffset);
        var start = timeOffset != 0f ? System.Math.Clamp(timeOffset, 0f, last) : GameRandom.Range(0f, last);
        SoundRouting.ToLevelMusic(audioSource);
        audioSource.Clip = clip;
        audioSource.Time = start;
        if (!audioSource.IsPlaying)
            audioSource.Play();
    }

    /// <summary>A random whole number in [start, end) other than the exclusion; 0 for a range of one value or none.</summary>
    public static int GetRandomIndex(int start, int end, int exclusion)
    {
        if (end - start <= 1)
            return 0;
        int index;
        do
            index = GameRandom.Range(start, end);
        while (index == exclusion);
        return index;
    }

    protected override void FixedUpdate()
    {
        if (!isPlay || !audioSource.IsAlive() || audioSource.IsPlaying)
            return;
        var station = Current;
        if (station == null || station.AudioClipNames.Length == 0)
            return;
        station.CurrentClipIndex = GetRandomIndex(0, station.AudioClipNames.Length, station.CurrentClipIndex);
        var clip = station.GetAudioClip(station.CurrentClipIndex);
        if (clip == null)
            return;
        SoundRouting.ToLevelMusic(audioSource);
        audioSource.Clip = clip;
        audioSource.Time = 0f;
        audioSource.Play();
    }

    protected override void Update()
    {
        FollowPlayerSeat();
        if (!isPlay)
            return;
        var input = Controls.GetAxis(RadioAxisName);
        if (input == 0f && prevRadioInput > 0f)
            NextStation();
        else if (input == 0f && prevRadioInput < 0f)
            PrevStation();
        prevRadioInput = input;
    }

    // Getting into a vehicle with a radio turns it on, getting out turns it off.
    private void FollowPlayerSeat()
    {
        var interactions = PlayerInteractionsManager.Instance;
        var seated = interactions != null && interactions.sitInVehicle;
        if (seated == wasSeated)
            return;
        wasSeated = seated;
        if (seated && interactions!.LastDrivableVehicle?.Controller?.VehicleSpecific is { HasRadio: true })
            EnableRadio();
        else if (!seated)
            DisableRadio();
    }
}
