using Engine.Objects;

namespace Game.Frontend;

/// <summary>The menu camera keeps looking at the hero.</summary>
public class MenuCameraBehavior : Component
{
    public Transform? Player;

    protected override void LateUpdate()
    {
        if (Player.IsAlive())
            Transform.LookAt(Player!);
    }
}
