using Game.GlobalComponent;

namespace Game.Tests.Core.Save;

/// <summary>Small stored records of every shape the save format knows, nested so their tags carry "+".</summary>
public static class StoredFixtures
{
    public const string Tag = "Game.Tests.Core.Save.StoredFixtures+";

    public enum StatKind
    {
        none = -1,
        Health = 0,
        Stamina = 1,
    }

    [StoredRecord]
    public sealed class Purse
    {
        public int Money;
        public float Ratio;
        public string? Owner;
        public StatKind Kind;

        // Not stored: read-only and marked fields, and properties.
        public readonly int Fixed = 3;
        [NonSerialized]
        public int Scratch;

        public int Doubled => Money * 2;
    }

    [StoredRecord]
    public sealed class Outfit
    {
        public Purse? Main;
        public List<Purse> Spare = [];
        public Dictionary<string, int> Slots = [];
        public Score Best;
    }

    [StoredRecord]
    public struct Score
    {
        public bool isDone;
        public int achiveCounter;
        public int achiveTarget;

        public Score(bool isDone, int achiveCounter, int achiveTarget)
        {
            this.isDone = isDone;
            this.achiveCounter = achiveCounter;
            this.achiveTarget = achiveTarget;
        }
    }

    [StoredRecord]
    public sealed class Node
    {
        public string Name = "";
        public Node? Next;
        public object? Payload;
    }

    [StoredRecord]
    public class StepBase
    {
        public string TaskText = "";
    }

    [StoredRecord]
    public sealed class ReachStep : StepBase
    {
        public float Radius;
    }

    /// <summary>A class of this program that is not marked as a stored record.</summary>
    public sealed class NotStored
    {
        public int Value;
    }
}
