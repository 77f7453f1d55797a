namespace Game.Cameras;

public abstract partial class ViewCollision
{
    /// <summary>How the camera treats a collider its casts meet.</summary>
    public enum CollisionClass
    {
        /// <summary>An obstacle: the camera stays in front of it.</summary>
        Collision = 0,
        Trigger = 1,
        Ignore = 2,

        /// <summary>A transparent occluder: faded while it stands in the way, never an obstacle.</summary>
        IgnoreTransparent = 3,
    }
}
