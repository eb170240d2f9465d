namespace Tinta.Game.Tests.Services.Registration;

/// <summary>The options of <see cref="NoticesService"/>: where the notices are, the key it sends and the page it links to.</summary>
internal sealed record NoticesOptions(string Host, string Key, string Page);
