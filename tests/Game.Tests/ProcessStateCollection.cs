namespace Game.Tests;

/// <summary>
/// Tests that read or change what every host of the process shares run one at a time, after the
/// parallel classes: the check of every static of the game's assemblies, and the tests that put
/// their own asset or scene in place of one the game registers (the text table, the touch layouts,
/// the radio's and the menu's clips, the menu and Game scenes), which a test beside them would load.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
