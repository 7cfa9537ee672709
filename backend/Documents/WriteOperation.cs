namespace StepHero.Backend.Documents;

/// <summary>One write of a batch, its fields already copied and checked.</summary>
internal sealed record WriteOperation(WriteKind Kind, DocumentPath Path, IReadOnlyDictionary<string, object> Fields);
