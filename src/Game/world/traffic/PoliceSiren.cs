using System.Collections;
using Engine.Audio;
using Engine.Objects;
using Engine.Routines;
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>
/// The lights, map marks and siren of a police vehicle, on while a driver figure sits in it:
/// the red and blue lights take turns every <see cref="ChangeLightTime"/>, the red and blue map
/// marks every 15 frames. Starts 0.2 s after the vehicle leaves the pool, once its figure is
/// seated, and stops when the driver gets out or the vehicle goes back.
/// </summary>
public class PoliceSiren : Component, IInitable
{
    public const int ChangeMarkerWaitingFrame = 15;

    private const float DriverLookupDelay = 0.2f;

    public SceneObject? BlueLight;
    public SceneObject? RedLight;
    public SceneObject? BlueMark;
    public SceneObject? RedMark;

    /// <summary>Seconds between two changes of the lights.</summary>
    public float ChangeLightTime = 0.5f;

    public AudioSource? SirenAudioSource;
    public AudioClip? SirenSound;

    private bool working;
    private bool activeRedLight;
    private bool activeRedMark;
    private SlowUpdateProc? slowUpdateProc;
    private DummyDriver? currentDummyDriver;
    private Routine? markRoutine;

    /// <summary>Whether lights and siren are on.</summary>
    public bool IsWorking => working;

    public bool ActiveRedLight => activeRedLight;

    public bool ActiveRedMark => activeRedMark;

    /// <summary>The seated figure the siren works for.</summary>
    public DummyDriver? CurrentDummyDriver => currentDummyDriver.IsAlive() ? currentDummyDriver : null;

    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(ChangeLights, ChangeLightTime);
        DeInit();
    }

    public void Init()
    {
        if (SirenSound != null && SirenAudioSource.IsAlive())
            SirenAudioSource.Clip = SirenSound;
        Invoke(nameof(InitDummyDriver), DriverLookupDelay);
    }

    /// <summary>Starts lights, marks and siren for the figure seated in the vehicle; nothing without one.</summary>
    public void InitDummyDriver()
    {
        var vehicle = GetComponent<Game.Vehicle.DrivableVehicle>();
        var figure = vehicle?.DummyDriver.IsAlive() == true ? vehicle.DummyDriver : GetComponentInChildren<DummyDriver>();
        if (!figure.IsAlive() || !figure.HaveDriver || !figure.DriverOnVehicle)
            return;
        currentDummyDriver = figure;
        figure.DummyExitEvent += DeInit;
        if (SirenAudioSource.IsAlive() && SirenAudioSource.Clip != null)
        {
            SirenAudioSource.Loop = true;
            SirenAudioSource.Play();
        }
        markRoutine = StartRoutine(MarkRoutine());
        working = true;
        ShowLights();
    }

    /// <summary>Lights, marks and siren off.</summary>
    public void DeInit()
    {
        CancelInvoke(nameof(InitDummyDriver));
        if (SirenAudioSource.IsAlive())
        {
            SirenAudioSource.Stop();
            SirenAudioSource.Clip = null;
        }
        SetActive(BlueLight, false);
        SetActive(RedLight, false);
        SetActive(BlueMark, false);
        SetActive(RedMark, false);
        if (currentDummyDriver.IsAlive())
            currentDummyDriver.DummyExitEvent -= DeInit;
        currentDummyDriver = null;
        working = false;
        StopRoutine(markRoutine);
        markRoutine = null;
        StopAllRoutines();
    }

    protected override void FixedUpdate()
    {
        if (working)
            slowUpdateProc?.ProceedOnFixedUpdate();
    }

    private void ChangeLights()
    {
        activeRedLight = !activeRedLight;
        ShowLights();
    }

    private void ShowLights()
    {
        SetActive(RedLight, activeRedLight);
        SetActive(BlueLight, !activeRedLight);
    }

    private IEnumerator MarkRoutine()
    {
        var frames = 0;
        while (true)
        {
            if (frames % ChangeMarkerWaitingFrame == 0)
            {
                activeRedMark = !activeRedMark;
                SetActive(RedMark, activeRedMark);
                SetActive(BlueMark, !activeRedMark);
            }
            frames++;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive() && target.ActiveSelf != active)
            target.SetActive(active);
    }
}
