/*
 * While enabled, it steers the dummy's left hand: it finds the IK handler, switches its animation
 * on, and copies the grip's position to the handler's target every frame.
 */
using Engine.Objects;
using Game.Shop;

namespace IKanimations;

/// <summary>On a weapon's preview model: where the dummy's left hand grips it.</summary>
public class PreviewHandTarget : Component
{
    public PreviewIKHandler? IKHandler;
    public Transform? LeftHandTargetOnPlayer;
    public Transform? LeftHandHintOnWeapon;
    public Transform? LeftHandHintOnPlayer;

    protected override void OnEnable()
    {
        IKHandler = SceneObject.FindFirstOfType<PreviewIKHandler>();
        if (!IKHandler.IsAlive())
            return;
        IKHandler.DoIKAnimation = true;
        LeftHandTargetOnPlayer = IKHandler.leftIKHandTarget;
        LeftHandHintOnPlayer = IKHandler.leftIKHandHint;
    }

    protected override void OnDisable()
    {
        // Without this the handler's flag would stay set after the weapon model is hidden.
        if (IKHandler.IsAlive())
            IKHandler.DoIKAnimation = false;
    }

    protected override void Update()
    {
        // Only positions are copied, so the target and the hint keep their own rotation.
        if (LeftHandTargetOnPlayer != null)
            LeftHandTargetOnPlayer.Position = Transform.Position;
        if (LeftHandHintOnWeapon != null && LeftHandHintOnPlayer != null)
            LeftHandHintOnPlayer.Position = LeftHandHintOnWeapon.Position;
    }
}
