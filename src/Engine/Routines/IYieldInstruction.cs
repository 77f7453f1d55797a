namespace Engine.Routines;

/// <summary>Anything a routine can wait on: polled once per frame update until it stops waiting.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
