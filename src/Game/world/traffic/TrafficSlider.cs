using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Game.Traffic;

/// <summary>
/// The settings slider of the traffic density: it shows the pedestrian cap of the quality
/// settings, and moving it sets both the pedestrian and the vehicle cap to its whole value.
/// </summary>
public sealed class TrafficSlider : Component
{
    private static readonly RuntimeLocal<Slider?> densitySlider = new();

    /// <summary>The slider of the awake control, or null.</summary>
    public static Slider? DensitySlider
    {
        get => densitySlider.Value;
        private set => densitySlider.Value = value;
    }

    /// <summary>Shows the current pedestrian cap; showing it stores nothing.</summary>
    public static void UpdteValue()
    {
        if (DensitySlider.IsAlive())
            DensitySlider!.SetValueWithoutNotify(QualityManager.CountPedestrians);
    }

    /// <summary>The slider moved: its whole value becomes both traffic caps.</summary>
    public static void ChangeDensity(float density)
    {
        if (!DensitySlider.IsAlive())
            return;
        var count = (int)DensitySlider!.Value;
        QualityManager.SetCountPedestrians(count);
        QualityManager.SetCountVehicles(count);
    }

    protected override void Awake()
    {
        DensitySlider = GetComponent<Slider>();
        DensitySlider?.OnValueChanged.AddListener(ChangeDensity);
    }

    protected override void Start() => UpdteValue();

    protected override void OnDestroy()
    {
        if (DensitySlider != null && DensitySlider.SceneObject == SceneObject)
        {
            DensitySlider.OnValueChanged.RemoveListener(ChangeDensity);
            DensitySlider = null;
        }
    }
}
