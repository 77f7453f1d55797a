/*
 * Keeps a button's two state objects in step with the chosen graphics level and hands its click to
 * QualityManager. Refresh runs on each updateQuality event and whenever the button is enabled.
 */
using Engine.Objects;

namespace Game.Frontend;

/// <summary>A graphics level button: looks selected while its level is the chosen one.</summary>
public class QualityButton : Component
{
    public bool ApplyNow;
    public QualityLvls QualityLvl;
    public SceneObject? OnStateObject;
    public SceneObject? OffStateObject;

    protected override void Awake() => QualityManager.updateQuality += Refresh;

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// The event is static and outlives the button, so a handler left on it would still run Refresh
    /// after destruction.
    /// </summary>
    protected override void OnDestroy() => QualityManager.updateQuality -= Refresh;

    /// <summary>Bound to the button.</summary>
    public void SetQualityLvl() => QualityManager.ChangeQuality(QualityLvl, ApplyNow);

    private void Refresh()
    {
        var selected = QualityLvl == QualityManager.QualityLvl;
        if (OnStateObject.IsAlive())
            OnStateObject!.SetActive(selected);
        if (OffStateObject.IsAlive())
            OffStateObject!.SetActive(!selected);
    }
}
