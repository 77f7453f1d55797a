namespace Game.Character.CharacterController;

/// <summary>The hero's body: a humanoid driven by the player's input.</summary>
public class Player : Human
{
}
