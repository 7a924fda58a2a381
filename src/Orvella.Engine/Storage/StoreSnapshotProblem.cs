namespace Orvella.Engine.Storage;

/// <summary>Why a snapshot cannot be taken in: damaged, or written by a newer version of the store.</summary>
public sealed record StoreSnapshotProblem(bool NewerFormat, string Problem);
