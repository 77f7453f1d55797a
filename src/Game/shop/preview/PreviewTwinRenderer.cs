using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>
/// Draws what a slot renderer draws: a slot has one renderer, so the dummy's second arm or leg
/// wears whatever is put on the first.
/// </summary>
public sealed class PreviewTwinRenderer : Component
{
    public SkinnedMeshRenderer? Source;
    public MeshRenderer? Twin;

    protected override void Awake() => Twin ??= GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (!Source.IsAlive() || !Twin.IsAlive())
            return;
        Twin.Mesh = Source.Mesh;
        RendererMaterials.ShareIfChanged(Twin, Source.MaterialData);
        Twin.Enabled = Source.Enabled;
    }
}
