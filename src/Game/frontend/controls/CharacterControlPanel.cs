namespace Game.UI;

/// <summary>The hero's panel on foot: move stick, look pad, the aim pad and the on-foot buttons; the character panel's first sub-panel.</summary>
public class CharacterControlPanel : SubCharacterPanel
{
}
