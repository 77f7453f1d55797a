/*
 * Polls the player's vehicle state every frame and switches the models only when it changes; a
 * missing interactions manager counts as not sitting.
 */
using Engine.Objects;
using Game.Character;

namespace Game.UI;

/// <summary>Hides its models while the player sits in a vehicle.</summary>
public sealed class HideMe : Component
{
    public SceneObject[] Models = [];

    private bool isHiden;

    public bool IsHiden => isHiden;

    protected override void Update()
    {
        var sitting = PlayerInteractionsManager.Instance?.sitInVehicle ?? false;
        // Both start false, so models keep their placed state until the first ride.
        if (isHiden == sitting)
            return;
        foreach (var model in Models)
        {
            if (model.IsAlive())
                model.SetActive(!sitting);
        }
        isHiden = sitting;
    }
}
