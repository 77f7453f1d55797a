namespace Game.UI;

/// <summary>The hero's panel while flying: move stick, look pad, the aim pad and the flight buttons; the character panel's second sub-panel.</summary>
public class CharacterFlyControlPanel : SubCharacterPanel
{
}
