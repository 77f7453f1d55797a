using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Shop;

namespace Game.Items;

/// <summary>
/// A power-up that turns the player into another model while it runs: switching on puts the
/// other body in place (stopping any other running changer), switching off brings the hero back.
/// It needs room around the player for the other body.
/// </summary>
public class GameItemPlayerChanger : GameItemPowerUp
{
    public SceneObject? NewPlayerPrefab;

    /// <summary>The room the other model needs: across, up and along the player.</summary>
    public Vector3 ModelSizeVector = new(1f, 2f, 1f);

    public override bool CanBeEquiped
    {
        get
        {
            if (RemainingDuration <= 0 && TimeManager.OnCoolDown(cdStartTime, (int)Math.Clamp(Cooldawn, 0, int.MaxValue)))
                return false;
            if (isActive)
                return true;
            var player = PlayerManager.Instance?.Player;
            return player.IsAlive() && !player.IsDead && HasRoom(player.Transform);
        }
    }

    public override bool SameParametrWithOther(params object?[] parameters) =>
        parameters.Length > 0 && NewPlayerPrefab != null && ReferenceEquals(parameters[0], NewPlayerPrefab);

    public override void Activate()
    {
        if (isActive)
            return;
        base.Activate();
        foreach (var other in StuffManager.ActivePowerUps.OfType<GameItemPlayerChanger>().Where(p => p != this).ToArray())
            other.Deactivate();
        if (NewPlayerPrefab != null)
            PlayerManager.Instance?.SwitchPlayer(NewPlayerPrefab);
    }

    public override void Deactivate()
    {
        if (!isActive)
            return;
        base.Deactivate();
        PlayerManager.Instance?.ResetPlayer();
    }

    // Three rays from just above the feet: across, up and along the body, each the model's size.
    private bool HasRoom(Transform body)
    {
        var mask = PlayerManager.Instance?.DefaulAnimationController?.ObstaclesLayerMask ?? default;
        var start = body.Position + new Vector3(0f, 0.05f, 0f);
        return !Physics.Raycast(start - body.Right, body.Right, ModelSizeVector.X, mask)
            && !Physics.Raycast(start, body.Up, ModelSizeVector.Y, mask)
            && !Physics.Raycast(start - body.Forward, body.Forward, ModelSizeVector.Z, mask);
    }
}
