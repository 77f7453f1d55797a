using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Frontend;

/// <summary>
/// The graphics level (an engine quality level, the camera's far clip and the fog that ends there)
/// and the traffic caps, stored through the save layer and applied again whenever a scene's
/// manager starts. The operations are static; only <see cref="ChangeCameraCliping"/> needs a manager.
/// </summary>
public class QualityManager : Component
{
    private static readonly RuntimeLocal<Action?> updateQualityHandlers = new();

    public const int LowQualityLevelIndex = 6;
    public const int MidQualityLevelIndex = 7;
    public const int HighQualityLevelIndex = 8;
    public const int UltraQualityLevelIndex = 9;
    public const int LowQualityClipPlane = 100;
    public const int MidQualityClipPlane = 250;
    public const int HighQualityClipPlane = 450;
    public const int UltraQualityClipPlane = 650;
    public const int MinFarClipPlane = 100;
    public const int MaxFarClipPlane = 650;
    public const int MinCountVehicles = 3;
    public const int MaxCountVehicles = 10;
    public const int MinCountPedestrians = 3;
    public const int MaxCountPedestrians = 10;
    public const int DefaultCount = 5;

    public const string MaxCountVehiclesKey = "MaxCountVehicles";
    public const string MaxCountPedestriansKey = "MaxCountPedestrians";

    /// <summary>Raised after every quality change.</summary>
    public static event Action? updateQuality
    {
        add => updateQualityHandlers.Value += value;
        remove => updateQualityHandlers.Value -= value;
    }

    public static QualityManager? Instance => Services.Get<QualityManager>();

    /// <summary>The registered one; throws "QualityManager is not initialized" while there is none.</summary>
    public static QualityManager Require() => Services.Require<QualityManager>();

    /// <summary>The stored engine quality index (default 6).</summary>
    public static int QualityLevel
    {
        get => BaseProfile.ResolveValue(nameof(SystemSettingsList.QualityLevel), LowQualityLevelIndex);
        set => BaseProfile.StoreValue(value, nameof(SystemSettingsList.QualityLevel));
    }

    /// <summary>The stored far clip and fog end (default 100).</summary>
    public static int FarClipPlane
    {
        get => BaseProfile.ResolveValue(nameof(SystemSettingsList.FarClipPlane), LowQualityClipPlane);
        set => BaseProfile.StoreValue(value, nameof(SystemSettingsList.FarClipPlane));
    }

    /// <summary>The stored traffic vehicle cap, kept within 3..10.</summary>
    public static int CountVehicles
    {
        get => BaseProfile.ResolveValue(MaxCountVehiclesKey, DefaultCount);
        set => BaseProfile.StoreValue(System.Math.Clamp(value, MinCountVehicles, MaxCountVehicles), MaxCountVehiclesKey);
    }

    /// <summary>The stored traffic pedestrian cap, kept within 3..10.</summary>
    public static int CountPedestrians
    {
        get => BaseProfile.ResolveValue(MaxCountPedestriansKey, DefaultCount);
        set => BaseProfile.StoreValue(System.Math.Clamp(value, MinCountPedestrians, MaxCountPedestrians), MaxCountPedestriansKey);
    }

    /// <summary>The chosen level: the stored index minus 6 for 7..9, else <see cref="QualityLvls.Low"/>.</summary>
    public static QualityLvls QualityLvl => QualityLevel is >= MidQualityLevelIndex and <= UltraQualityLevelIndex
        ? (QualityLvls)(QualityLevel - LowQualityLevelIndex)
        : QualityLvls.Low;

    protected override void Awake() => Services.Register(this);

    protected override void Start() => SetQuality(QualityLevel, FarClipPlane, true);

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    public static void ChangeQuality(QualityLvls level, bool setNow)
    {
        var (index, farClip) = level switch
        {
            QualityLvls.Mid => (MidQualityLevelIndex, MidQualityClipPlane),
            QualityLvls.High => (HighQualityLevelIndex, HighQualityClipPlane),
            QualityLvls.Ultra => (UltraQualityLevelIndex, UltraQualityClipPlane),
            _ => (LowQualityLevelIndex, LowQualityClipPlane),
        };
        SetQuality(index, farClip, setNow);
    }

    public static void ChangeQuality(int index, bool setNow)
    {
        if (index is >= MidQualityLevelIndex and <= UltraQualityLevelIndex)
            SetQuality(index, index * 200 - 1150, setNow);
        else
            SetQuality(LowQualityLevelIndex, LowQualityClipPlane, setNow);
    }

    /// <summary>
    /// Stores the level and far clip and adjusts the traffic caps; with change, the waiting panel
    /// applies the engine level, the fog and the far clip two frames later.
    /// </summary>
    public static void SetQuality(int index, int farClip, bool change)
    {
        if (change)
        {
            WaitingPanelController.StartWaitingOrRun(() =>
            {
                if ((uint)index < (uint)QualitySettings.Levels.Count)
                    QualitySettings.SetQualityLevel(index);
                ChangeFog(false);
                if (GameCamera() is { } camera)
                    camera.FarClipPlane = farClip;
            });
        }
        ChangeTrafficDensity(index);
        QualityLevel = index;
        FarClipPlane = farClip;
        updateQualityHandlers.Value?.Invoke();
    }

    /// <summary>Linear fog from a quarter of the stored far clip to it; none at the lowest level or when disabled.</summary>
    public static void ChangeFog(bool disable)
    {
        if (QualityLevel == LowQualityLevelIndex || disable)
        {
            RenderSettings.Fog = false;
            return;
        }
        var farClip = FarClipPlane;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogEndDistance = farClip;
        RenderSettings.FogStartDistance = farClip / 4;
    }

    /// <summary>Sets, stores and fogs the far clip at once.</summary>
    public void ChangeCameraCliping(float farClip)
    {
        var value = (int)farClip;
        if (GameCamera() is { } camera)
            camera.FarClipPlane = value;
        FarClipPlane = value;
        ChangeFog(false);
    }

    /// <summary>At the lowest level both caps are 3; at any other level they come back from the stored values.</summary>
    public static void ChangeTrafficDensity(int index)
    {
        if (index == LowQualityLevelIndex)
        {
            SetCountPedestrians(MinCountPedestrians);
            SetCountVehicles(MinCountVehicles);
            return;
        }
        SetCountPedestrians(CountPedestrians);
        SetCountVehicles(CountVehicles);
    }

    /// <summary>Stores the cap (within 3..10), refreshes the settings slider and gives the running traffic the value as it is.</summary>
    public static void SetCountPedestrians(int value)
    {
        CountPedestrians = value;
        TrafficSlider.UpdteValue();
        if (TrafficManager.IsInitialized)
            TrafficManager.Require().MaxCountPedestrians = value;
    }

    public static void SetCountVehicles(int value)
    {
        CountVehicles = value;
        TrafficSlider.UpdteValue();
        if (TrafficManager.IsInitialized)
            TrafficManager.Require().MaxCountVehicles = value;
    }

    private static Engine.Rendering.Camera? GameCamera()
    {
        var view = CameraManager.Instance?.ViewCamera;
        return view.IsAlive() ? view : Engine.Rendering.Camera.Main;
    }
}
