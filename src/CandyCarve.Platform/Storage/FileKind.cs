namespace CandyCarve.Platform.Storage;

/// <summary>What stands at a path, as the system sees it: only a regular file is ever read as data.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Pipe,
    Device,
    Socket,
    Other,
}
