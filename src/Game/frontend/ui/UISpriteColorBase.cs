using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Frontend;

/// <summary>
/// Base of the UI's shader effects: while enabled, the graphic on this object draws with a
/// material of <see cref="m_Shader"/> (named "UISprite/" and the effect's type), which the
/// effect fills every frame. Without a graphic or a shader the effect says so and switches off.
/// </summary>
public abstract class UISpriteColorBase : Component
{
    public const string DefaultUiShader = "UI/Default";
    public const string BumpMapProperty = "_BumpMap";

    protected Graphic? uispriteRenderer;

    /// <summary>The effect's shader, set by the builder.</summary>
    public Shader? m_Shader;

    /// <summary>The material the graphic draws with while the effect runs.</summary>
    public Material? EffectMaterial { get; private set; }

    protected override void OnEnable()
    {
        uispriteRenderer = GetComponent<Graphic>();
        if (uispriteRenderer == null)
        {
            Log.Warning("'{0}' without UISpriteRenderer, disabled.", GetType().Name);
            Enabled = false;
            return;
        }
        if (m_Shader == null)
        {
            Log.Warning("Failed to load '{0}', {1} disabled.", "Shader", GetType().Name);
            Enabled = false;
            return;
        }
        var old = uispriteRenderer.Material;
        var material = new Material(m_Shader) { Name = "UISprite/" + GetType().Name };
        if (old != null)
        {
            material.Color = old.Color;
            material.MainTextureOffset = old.MainTextureOffset;
            material.MainTextureScale = old.MainTextureScale;
            if (old.HasProperty(BumpMapProperty))
            {
                material.SetTexture(BumpMapProperty, old.GetTexture(BumpMapProperty));
                material.SetTextureOffset(BumpMapProperty, old.GetTextureOffset(BumpMapProperty));
                material.SetTextureScale(BumpMapProperty, old.GetTextureScale(BumpMapProperty));
            }
        }
        EffectMaterial = material;
        uispriteRenderer.Material = material;
        Initialize();
    }

    protected override void Update()
    {
        if (uispriteRenderer.IsAlive() && EffectMaterial != null)
            UpdateShader();
    }

    protected override void OnDisable()
    {
        if (uispriteRenderer.IsAlive() && uispriteRenderer!.Material is { } drawn && drawn.Shader.Name != DefaultUiShader)
            uispriteRenderer.Material = null;
        EffectMaterial = null;
    }

    /// <summary>Called once the effect's material is in place.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Writes the effect's values into its material; every frame.</summary>
    public virtual void UpdateShader()
    {
    }
}
