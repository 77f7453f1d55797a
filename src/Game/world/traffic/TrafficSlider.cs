using System.Globalization;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Game.Traffic;

/// <summary>
/// The settings slider of the traffic density: it shows the pedestrian cap of the quality
/// settings, and moving it sets both the pedestrian and the vehicle cap to its whole value. Its
/// label shows that number, so the player reads the cap itself rather than a bar at its lowest.
/// </summary>
public sealed class TrafficSlider : Component
{
    private static readonly RuntimeLocal<Slider?> densitySlider = new();
    private static readonly RuntimeLocal<TrafficSlider?> shown = new();

    /// <summary>Shows the whole number the slider sets.</summary>
    public Text? ValueText;

    /// <summary>The slider of the awake control, or null.</summary>
    public static Slider? DensitySlider
    {
        get => densitySlider.Value;
        private set => densitySlider.Value = value;
    }

    /// <summary>Shows the current pedestrian cap; showing it stores nothing.</summary>
    public static void UpdteValue()
    {
        if (!DensitySlider.IsAlive())
            return;
        DensitySlider!.SetValueWithoutNotify(QualityManager.CountPedestrians);
        shown.Value?.ShowValue();
    }

    /// <summary>The slider moved: its whole value becomes both traffic caps.</summary>
    public static void ChangeDensity(float density)
    {
        if (!DensitySlider.IsAlive())
            return;
        var count = (int)DensitySlider!.Value;
        QualityManager.SetCountPedestrians(count);
        QualityManager.SetCountVehicles(count);
        shown.Value?.ShowValue();
    }

    protected override void Awake()
    {
        DensitySlider = GetComponent<Slider>();
        shown.Value = this;
        DensitySlider?.OnValueChanged.AddListener(ChangeDensity);
    }

    protected override void Start() => UpdteValue();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(shown.Value, this))
            shown.Value = null;
        if (DensitySlider != null && DensitySlider.SceneObject == SceneObject)
        {
            DensitySlider.OnValueChanged.RemoveListener(ChangeDensity);
            DensitySlider = null;
        }
    }

    private void ShowValue()
    {
        if (ValueText.IsAlive() && DensitySlider.IsAlive())
            ValueText!.Value = ((int)DensitySlider!.Value).ToString(CultureInfo.InvariantCulture);
    }
}
