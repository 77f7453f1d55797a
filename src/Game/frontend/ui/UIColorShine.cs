namespace Game.Frontend;

/// <summary>
/// A band of light across a UI graphic (shop buttons): where it stands (<see cref="shinePositon"/>,
/// a share of the graphic's width, moved by a <see cref="ShineAnimation"/>), how wide it is and how bright.
/// </summary>
public class UIColorShine : UISpriteColorBase
{
    public string m_LocationPropertyName = "_ShineLocation";
    public string m_ShineWidthPropertyName = "_ShineWidth";
    public string m_EmissionPropertyName = "_EmissionGain";
    public float shinePositon;
    public float shineWidth = 0.01f;
    public float shineEmission = 0.3f;

    public override void Initialize() => UpdateShader();

    public override void UpdateShader()
    {
        var material = EffectMaterial;
        if (material == null)
            return;
        material.SetFloat(m_LocationPropertyName, shinePositon);
        material.SetFloat(m_ShineWidthPropertyName, shineWidth);
        material.SetFloat(m_EmissionPropertyName, shineEmission);
    }
}
