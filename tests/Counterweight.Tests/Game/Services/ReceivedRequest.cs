namespace Counterweight.Tests.Game.Services;

/// <summary>What the test database server saw of one request.</summary>
public sealed record ReceivedRequest(string method, string path, string? contentType, string? authorization, string body);
