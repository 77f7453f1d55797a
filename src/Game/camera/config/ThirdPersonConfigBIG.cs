namespace Game.Cameras;

/// <summary>The sets of <see cref="ThirdPersonConfig"/>, read by the big third-person camera; it has a parameter file of its own.</summary>
public sealed class ThirdPersonConfigBIG : ThirdPersonConfig
{
}
