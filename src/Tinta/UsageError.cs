namespace Tinta;

/// <summary>One usage error, as it is told.</summary>
public sealed record UsageError(string Message);
