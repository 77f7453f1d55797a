using System.Globalization;
using Game.GlobalComponent;

namespace SaveKillProbe;

/// <summary>The names and values one step of the save kill probe stores, shared with the test that checks them.</summary>
public static class ProbeRun
{
    public const string CounterKey = "ProbeCounter";
    public const string AppendedKey = "ProbeAppended";
    public const string WholeKey = "ProbeWhole";

    /// <summary>Appends are the stores most exposed to a kill between two writes, so each step makes several.</summary>
    public const int AppendsPerStep = 3;

    public static string RecordKey(int step) => "ProbeRecord" + step.ToString(CultureInfo.InvariantCulture);

    public static ProbeRecord Record(int step) => new()
    {
        Step = step,
        Name = "第" + step.ToString(CultureInfo.InvariantCulture),
        Ratio = step / 8f,
        Flags = [step % 2 == 0, step % 3 == 0],
    };

    /// <summary>The whole array of a step: 1 to 5 elements, element i holding step × 100 + i.</summary>
    public static int[] Whole(int step)
    {
        var whole = new int[step % 5 + 1];
        for (var i = 0; i < whole.Length; i++)
            whole[i] = step * 100 + i;
        return whole;
    }

    [StoredRecord]
    public sealed class ProbeRecord
    {
        public int Step;
        public string Name = "";
        public float Ratio;
        public List<bool> Flags = [];
    }
}
