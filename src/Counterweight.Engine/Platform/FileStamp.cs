namespace Counterweight.Engine.Platform;

/// <summary>What a folder can tell of a file without reading it: its length and a mark of its last change.</summary>
public readonly record struct FileStamp(long length, long changed);
