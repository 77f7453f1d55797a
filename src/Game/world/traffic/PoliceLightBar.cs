using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// The lamps of a police car's roof bar, lit in turn with the car's <see cref="PoliceSiren"/>:
/// the red lamp while the siren shows its red light, the blue one while it shows blue, both dark
/// while the siren is off. The bar sits in the car's body, so it follows whichever body shows.
/// </summary>
public class PoliceLightBar : Component
{
    public SceneObject? BlueLamp;
    public SceneObject? RedLamp;

    private PoliceSiren? siren;
    private Transform? lookedUnder;

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        // The driven car's body is a pooled part that moves from car to car, so look again when it changes car.
        if (!ReferenceEquals(lookedUnder, Transform.Root))
        {
            lookedUnder = Transform.Root;
            siren = GetComponentInParent<PoliceSiren>(includeInactive: true);
        }
        var working = siren.IsAlive() && siren.IsWorking;
        SetActive(RedLamp, working && siren!.ActiveRedLight);
        SetActive(BlueLamp, working && !siren!.ActiveRedLight);
    }

    private static void SetActive(SceneObject? lamp, bool active)
    {
        if (lamp.IsAlive() && lamp.ActiveSelf != active)
            lamp.SetActive(active);
    }
}
