using System.Globalization;
using System.Text;

namespace StoreKillProbe;

/// <summary>What one save of the kill probe writes besides the counter: many rows and pages, so a torn save shows.</summary>
public static class ProbeSave
{
    /// <summary>How many "group-&lt;i&gt;" keys each save sets to its counter.</summary>
    public const int GroupSize = 20;

    public static string GroupKey(int index) => "group-" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>A text of several database pages that depends on n.</summary>
    public static string Blob(int n)
    {
        var number = n.ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        for (var i = 0; i < 2000; i++)
            text.Append(number).Append('|');
        return text.ToString();
    }
}
