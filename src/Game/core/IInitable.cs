namespace Game.GlobalComponent;

/// <summary>A component of a pooled object that prepares itself for each use.</summary>
public interface IInitable
{
    /// <summary>Called each time the object leaves the pool, after it is positioned and activated.</summary>
    void Init();

    /// <summary>Called each time the object returns to the pool, after it is deactivated.</summary>
    void DeInit();
}
