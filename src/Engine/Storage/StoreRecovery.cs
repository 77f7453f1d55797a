namespace Engine.Storage;

/// <summary>
/// What became of a store file that was damaged or not a store at all: it was moved aside to
/// <see cref="DamagedFilePath"/> and the <see cref="RecoveredValues"/> rows that still read were
/// copied into a new file.
/// </summary>
/// <param name="RecoveredValues">Rows copied into the new file.</param>
/// <param name="StoredValues">The rows the damaged file says it holds, when it can still tell.</param>
/// <param name="DamagedFilePath">Where the damaged file now lies.</param>
public sealed record StoreRecovery(int RecoveredValues, long? StoredValues, string DamagedFilePath);
