namespace Tinta.Release;

/// <summary>One finding of the release check: what was looked at and whether it holds.</summary>
public sealed record CheckResult(bool Passed, string What);
