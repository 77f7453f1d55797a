using System.Collections;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Routines;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// A counter with weapon models for sale: the game camera switches to a mode of its own aimed at
/// the shown weapon, the models slide forward and back on the counter, and leaving the counter
/// gives the camera its previous mode and target back.
/// </summary>
public class AmmoShop : Component
{
    public WeaponInSale[] Weapons = Array.Empty<WeaponInSale>();

    /// <summary>The local x a pushed-forward model slides to.</summary>
    public int PushStrength = -1;

    /// <summary>The slide step per frame, in local units.</summary>
    public float PushSpeed = 0.1f;

    public int currentWeapIndex;
    public CameraMode? cameraMode;

    /// <summary>The model <see cref="DeInitShop"/> slides back.</summary>
    public SceneObject? lastMovableObject;

    public CameraMode? oldCameraMode;
    public Transform? oldCameraTarget;
    public PlayerStoreProfile? playerProfile;
    public Player? playerController;
    public Color textColor = Color.White;

    /// <summary>Remembers the camera's mode and target, then looks at the current weapon through the counter's mode (nothing without one).</summary>
    public void InitCamera()
    {
        var manager = CameraManager.Instance;
        if (manager == null || !cameraMode.IsAlive())
            return;
        oldCameraMode = manager.GetCurrentCameraMode();
        oldCameraTarget = manager.CameraTarget;
        manager.SetMode(cameraMode, false);
        if (currentWeapIndex >= 0 && currentWeapIndex < Weapons.Length && Weapons[currentWeapIndex].WeaponObject.IsAlive())
            manager.SetCameraTarget(Weapons[currentWeapIndex].WeaponObject!.Transform);
    }

    public void DeInitCamera()
    {
        var manager = CameraManager.Instance;
        if (manager == null)
            return;
        manager.SetCameraTarget(oldCameraTarget);
        manager.SetMode(oldCameraMode, false);
    }

    /// <summary>Slides the last model back and gives the camera back.</summary>
    public void DeInitShop()
    {
        if (lastMovableObject.IsAlive())
            StartRoutine(MoveWeapon(lastMovableObject, false));
        DeInitCamera();
    }

    /// <summary>Slides the model to x = <see cref="PushStrength"/> (forward) or 0 by <see cref="PushSpeed"/> a frame, ending within 0.1 of it.</summary>
    public IEnumerator MoveWeapon(SceneObject model, bool forward)
    {
        ArgumentNullException.ThrowIfNull(model);
        var target = Target(model, forward);
        while (true)
        {
            if (!model.IsAlive())
                yield break;
            var position = model.Transform.LocalPosition;
            model.Transform.LocalPosition = Vectors.MoveTowards(position, target, PushSpeed);
            if (Vector3.Distance(model.Transform.LocalPosition, target) < 0.1f)
                yield break;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Stops every slide and puts the model at its target at once.</summary>
    public void MoveWeaponImmediatly(SceneObject model, bool forward)
    {
        ArgumentNullException.ThrowIfNull(model);
        StopAllRoutines();
        model.Transform.LocalPosition = Target(model, forward);
    }

    private Vector3 Target(SceneObject model, bool forward)
    {
        var position = model.Transform.LocalPosition;
        return position with { X = forward ? PushStrength : 0f };
    }

    /// <summary>A weapon on the counter with its sale data.</summary>
    public sealed class WeaponInSale
    {
        public WeaponNameList WeaponName = WeaponNameList.None;
        public WeaponArchetype WeaponArchetype;
        public SceneObject? WeaponObject;
        public SceneObject? BulletsObject;
        public float Damage;
        public float AttackSpeed;
        public int Price;
        public int BulletPrice;
    }
}
