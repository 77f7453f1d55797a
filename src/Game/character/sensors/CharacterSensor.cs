using Engine.Objects;
using Engine.Physics;
using Game.Enemy;
using Game.Vehicle;

namespace Game.Character;

/// <summary>
/// The player's trigger that meets its surroundings: a vehicle staying in it is reported to the
/// player's interactions, as a candidate to get into, or as an obstacle while the body walks to a vehicle;
/// a calm NPC entering it says hello.
/// </summary>
public class CharacterSensor : Component, ITriggerStayHandler, ITriggerEnterHandler
{
    // A calm passer-by the player walks up to greets him.
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var talker = other.GetComponentInParent<TalkingObject>();
        if (talker != null && talker.IsGreetingAvaible)
            talker.TalkPhraseOfType(TalkingObject.PhraseType.Greeting);
    }

    public void OnTriggerStay(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var vehicle = other.GetComponentInParent<DrivableVehicle>();
        var interactions = PlayerInteractionsManager.Instance;
        if (vehicle == null || interactions == null)
            return;
        var player = interactions.Player;
        if (player.IsAlive() && player.MoveToCar)
            interactions.AddObstacle(vehicle);
        else
            interactions.NewNearestVehicle(vehicle);
    }
}
