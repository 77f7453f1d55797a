namespace Game.Quests;

/// <summary>A throttled search that marks targets on the screen while a quest task runs.</summary>
public interface ISeachProcess
{
    /// <summary>Creates the search's marks; called once before the first pass.</summary>
    void Initialize();

    /// <summary>One pass: marks the nearest matching targets.</summary>
    void Processing();

    /// <summary>Gives the marks back; called once when the search ends.</summary>
    void Release();
}
