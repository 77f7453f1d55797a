namespace Game.Character;

/// <summary>A key of a movement power and the lines it shows in the HUD's log while the power is off.</summary>
[Serializable]
public sealed class PowerKey
{
    /// <summary>The virtual button ("Fly", "ShootRope", "SuperKick").</summary>
    public string ButtonName = string.Empty;

    public HeroPower Power;

    /// <summary>The shop item that gives the power.</summary>
    public int ItemId;

    /// <summary>Text key of the line for a power not bought: which power it is and that the shop sells it.</summary>
    public string NotBoughtKey = string.Empty;

    /// <summary>Text key of the line for a power bought but in no slot.</summary>
    public string NotEquippedKey = string.Empty;
}
