namespace Game.Frontend;

/// <summary>The processor test's nine search patterns, each with its reverse complement.</summary>
public static class Variants
{
    private static readonly string[] variants =
    [
        "agggtaaa|tttaccct",
        "[cgt]gggtaaa|tttaccc[acg]",
        "a[act]ggtaaa|tttacc[agt]t",
        "ag[act]gtaaa|tttac[agt]ct",
        "agg[act]taaa|ttta[agt]cct",
        "aggg[acg]aaa|ttt[cgt]ccct",
        "agggt[cgt]aa|tt[acg]accct",
        "agggta[cgt]a|t[acg]taccct",
        "agggtaa[cgt]|[acg]ttaccct",
    ];

    /// <summary>A fresh copy of the patterns.</summary>
    public static string[] variantsCopy() => (string[])variants.Clone();
}
