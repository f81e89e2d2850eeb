using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Platform;

/// <summary>One message a <see cref="CapturingLoggerProvider"/> caught.</summary>
public readonly record struct CapturedLogEntry(LogLevel Level, string Category, string Message, Exception? Exception = null);
